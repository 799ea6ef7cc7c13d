/*
 * Awake makes the click sound once and subscribes OnClick to the Button on the same object; each
 * click then raises the count and shows it. The image, the label and the sound source are each
 * optional, and a missing one skips just its own step.
 */
using Ammoforge.Engine.Audio;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.UI;

namespace Ammoforge.Game.Presentation;

/// <summary>What the demo button does: logs, clicks, turns green and counts.</summary>
public sealed class DemoButtonReaction : Behaviour
{
    public static readonly Colour Idle = new(0.95f, 0.45f, 0.15f);
    public static readonly Colour Clicked = new(0.2f, 0.75f, 0.3f);

    public Text? Label;

    public int Clicks;

    private AudioClip? _click;

    protected override void Awake()
    {
        _click = GameSounds.Click();
        var button = GetComponent<Button>();
        if (button is not null)
            button.OnClick += OnClick;
    }

    private void OnClick()
    {
        // Counted before the label is written, so the first click shows 1.
        Clicks++;
        Runtime.Log.Info("Demo button clicked");
        var image = GetComponent<Image>();
        if (image is not null)
            image.Colour = Clicked;
        if (Label is not null)
            Label.Content = $"Clicked <color=yellow>{Clicks}</color>";
        var source = GetComponent<AudioSource>();
        if (source is not null && _click is not null)
            source.PlayOneShot(_click);
    }
}
