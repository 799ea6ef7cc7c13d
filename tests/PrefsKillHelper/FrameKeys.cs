using System.Globalization;
using Ammoforge.Engine.Persistence;

namespace Ammoforge.PrefsKillHelper;

/// <summary>
/// What one frame writes: its own int, float and string keys, the frame counter, a shared key overwritten every
/// frame, and a scratch key that replaces the previous frame's (so deletes ride in the same transaction).
/// </summary>
public static class FrameKeys
{
    public static void Write(IPreferenceStore store, string prefix, int frame)
    {
        store.SetInt(Key(prefix, frame, "n"), frame);
        store.SetFloat(Key(prefix, frame, "x"), FloatOf(frame));
        store.SetString(Key(prefix, frame, "s"), StringOf(frame));
        store.SetString(prefix + "shared", StringOf(frame));
        store.DeleteKey(prefix + "scratch" + (frame - 1).ToString(CultureInfo.InvariantCulture));
        store.SetInt(prefix + "scratch" + frame.ToString(CultureInfo.InvariantCulture), frame);
        store.SetInt(prefix + "frame", frame);
    }

    /// <summary>Keys a store holds after frames 1..<paramref name="frames"/>, per prefix.</summary>
    public static int KeyCount(int frames) => frames == 0 ? 0 : (3 * frames) + 3;

    public static string Key(string prefix, int frame, string field) =>
        prefix + "f" + frame.ToString(CultureInfo.InvariantCulture) + "." + field;

    public static float FloatOf(int frame) => frame * 0.1f;

    public static string StringOf(int frame) => "frame " + frame.ToString(CultureInfo.InvariantCulture);
}
