namespace Ammoforge.Engine.Ads;

/// <summary>The network whose advert is on screen; told once when the viewer closes it.</summary>
public interface IAdVideoWatcher
{
    /// <param name="watchedToEnd">The advert ran its whole length before it was closed.</param>
    void OnAdVideoClosed(bool watchedToEnd);
}
