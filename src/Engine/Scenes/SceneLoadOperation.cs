using Ammoforge.Engine.Routines;

namespace Ammoforge.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress goes 0 (requested), 0.9 (built, waiting to replace the current scene)
/// and 1 (active). Yield it from a routine to wait for the load.
/// </summary>
public sealed class SceneLoadOperation : YieldInstruction
{
    internal SceneLoadOperation(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the scene's builder failed and the old scene stayed.</summary>
    public bool Failed { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    public override bool KeepWaiting => !IsDone;

    internal void Complete(bool failed)
    {
        Failed = failed;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
