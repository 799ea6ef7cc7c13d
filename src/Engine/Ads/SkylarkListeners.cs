/*
 * Defines the listener interfaces through which the Skylark simulator answers initialise, load and
 * show calls, with the error and completion values they receive.
 */
namespace Ammoforge.Engine.Ads;

public enum SkylarkInitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
}

public enum SkylarkLoadError
{
    Unknown,
    Initialization,
    NoFill,
    InternalError,
    InvalidArgument,
    Timeout,
}

public enum SkylarkShowError
{
    /// <summary>
    /// Show starts from this value and takes it to mean that no check has failed, so it must not be
    /// used as a real failure reason there.
    /// </summary>
    Unknown,
    NotInitialized,
    NotReady,
    VideoPlayerError,
    InvalidArgument,
    AlreadyShowing,
    InternalError,
}

/// <summary>How a Skylark show ended: watched to the end or skipped.</summary>
public enum SkylarkShowCompletionState
{
    Unknown,
    Skipped,
    Completed,
}

public interface ISkylarkInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(SkylarkInitializationError error, string message);
}

public interface ISkylarkLoadListener
{
    void OnSkylarkAdsAdLoaded(string placementId);

    void OnSkylarkAdsFailedToLoad(string placementId, SkylarkLoadError error, string message);
}

public interface ISkylarkShowListener
{
    /// <summary>
    /// Takes the place of start and complete: a refused show reports only this.
    /// </summary>
    void OnSkylarkAdsShowFailure(string placementId, SkylarkShowError error, string message);

    void OnSkylarkAdsShowStart(string placementId);

    void OnSkylarkAdsShowClick(string placementId);

    void OnSkylarkAdsShowComplete(string placementId, SkylarkShowCompletionState state);
}
