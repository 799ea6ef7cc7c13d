using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;
using Corvane;

namespace Ammoforge.Game.Hud;

/// <summary>
/// The level's speed button: 1×, 2× or 4×, remembered across levels. A faster game runs more simulation steps per
/// drawn frame, each of the normal frame time, so the time scale (pause, pop-ups) means what it always did and a
/// level ends as it would at 1×, only sooner. The result pages and every other scene run at 1×.
/// </summary>
public sealed class GameSpeed : Behaviour
{
    /// <summary>The button's caption, "1×", "2×" or "4×".</summary>
    public Text? Label;

    public int Speed { get; private set; } = 1;

    protected override void Start()
    {
        Speed = PlayerOptions.GameSpeed();
        ShowSpeed();
        Apply();
    }

    protected override void Update() => Apply();

    protected override void OnDisable() => Runtime.StepsPerFrame = 1;

    protected override void OnDestroy() => Runtime.StepsPerFrame = 1;

    /// <summary>The button: the next speed of 1×, 2×, 4×, stored at once.</summary>
    public void CycleSpeed()
    {
        Speed = PlayerOptions.NextSpeed(Speed);
        PlayerOptions.SetGameSpeed(Speed);
        Runtime.Log.Info("Game speed " + Caption(Speed));
        ShowSpeed();
        Apply();
    }

    public static string Caption(int speed) => speed switch
    {
        2 => "2×",
        4 => "4×",
        _ => "1×",
    };

    private void ShowSpeed()
    {
        if (Label is not null)
            Label.Content = Caption(Speed);
    }

    private void Apply()
    {
        var ended = GameManager.HasLiveInstance && GameManager.Instance.m_GameState is GameManager.e_GameState.LC or GameManager.e_GameState.LF;
        var steps = ended ? 1 : Speed;
        if (Runtime.StepsPerFrame != steps)
            Runtime.StepsPerFrame = steps;
    }
}
