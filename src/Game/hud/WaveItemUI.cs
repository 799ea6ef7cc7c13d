using System.Globalization;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;

namespace Corvane;

/// <summary>
/// One numbered marker of the wave bar: grey while its wave is still to come (with an ability mark on even
/// numbers), green once the level has reached it, and a fill that runs as the timer of the wave being fought.
/// </summary>
public sealed class WaveItemUI : Behaviour
{
    public int WaveID;
    public Text? Text_ID;
    public Image? ImageGreen;
    public Image? AbilityIndicator;
    public Image? FillBar;
    public Sprite? spr_Grey;
    public Sprite? spr_Green;
    public Colour AblityColor = new(1f, 0.8f, 0.2f);

    protected override void Start() => Check_Staus();

    /// <summary>Shows the marker's number and whether the level has reached its wave.</summary>
    public void Check_Staus()
    {
        var currentWave = GameManager.HasLiveInstance ? GameManager.Instance.CurrentWave : 0;
        // A wave the world does not have gets no marker.
        var waves = GameManager.HasLiveInstance ? GameManager.Instance.WaveCount : 0;
        var exists = waves == 0 || WaveID < waves;
        if (GameObject.ActiveSelf != exists)
            GameObject.SetActive(exists);
        if (Text_ID is not null)
            Text_ID.Content = WaveID.ToString(CultureInfo.InvariantCulture);
        SetShown(AbilityIndicator, false);
        var even = WaveID % 2 == 0;
        if (WaveID > 0 && even && Text_ID is not null)
            Text_ID.Colour = AblityColor;
        if (WaveID == 0)
            return;
        var toCome = currentWave < WaveID;
        SetShown(AbilityIndicator, even && toCome);
        if (ImageGreen is not null)
            ImageGreen.Sprite = toCome ? spr_Grey : spr_Green;
        if (!toCome && Text_ID is not null)
            Text_ID.Colour = Colour.White;
    }

    private static void SetShown(Image? image, bool shown)
    {
        if (image is not null && image.GameObject.ActiveSelf != shown)
            image.GameObject.SetActive(shown);
    }
}
