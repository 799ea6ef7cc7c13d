namespace Ammoforge.Engine.Ads;

/// <summary>The network whose advert is on screen; told once when the viewer closes it.</summary>
public interface IAdVideoWatcher
{
    /// <param name="watchedToEnd">The advert ran its whole length before it was closed.</param>
    void OnAdVideoClosed(bool watchedToEnd);

    /// <summary>The viewer tapped the advert itself (networks that report clicks pass it on).</summary>
    void OnAdVideoClicked()
    {
    }
}
