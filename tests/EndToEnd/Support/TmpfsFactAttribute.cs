namespace Ammoforge.EndToEnd.Support;

/// <summary>A test that mounts a small temporary file system to fill up: Linux as root only, skipped elsewhere with the reason.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    public TmpfsFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !File.Exists("/bin/mount"))
            Skip = "mounting a small tmpfs needs Linux and root";
    }
}
