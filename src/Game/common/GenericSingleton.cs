using Ammoforge.Engine.Core;

namespace Corvane;

/// <summary>
/// Base of the level-wide controllers. The first one created while no live instance exists becomes
/// <see cref="Instance"/>; a later one removes itself (the component only, not its object).
/// The reference is never cleared: a controller destroyed with its scene is replaced by the next scene's.
/// </summary>
public abstract class GenericSingleton<T> : Behaviour where T : GenericSingleton<T>
{
    private static T? instance;

    public static T Instance => instance!;

    /// <summary>True when an instance exists and has not been destroyed.</summary>
    public static bool HasLiveInstance => instance is { IsDestroyed: false };

    protected override void Awake()
    {
        if (HasLiveInstance && !ReferenceEquals(instance, this))
        {
            Runtime.Destroy(this);
            IsDuplicate = true;
            return;
        }
        instance = (T)this;
    }

    /// <summary>Set on a duplicate that is removing itself; derived Awake code stops when it sees it.</summary>
    protected bool IsDuplicate { get; private set; }
}
