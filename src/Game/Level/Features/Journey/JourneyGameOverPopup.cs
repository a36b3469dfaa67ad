using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Level.HighScore;
using Game.Shell;
using Game.UI;

namespace Game.Level.Journey;

/// <summary>
/// The journey game-over popup: the level and how far its goals came, with Retry, a Revive paid by a rewarded ad
/// when one is allowed, and Home.
/// </summary>
public sealed class JourneyGameOverPopup : ClassicGameOverPopupBase
{
    public const string PopupTitle = "Out of Space";

    private Label? _levelText;
    private Label? _progressText;

    public string LevelText => _levelText?.Text ?? string.Empty;

    public string ProgressText => _progressText?.Text ?? string.Empty;

    /// <summary>Builds the hidden popup on <paramref name="canvas"/>.</summary>
    public static JourneyGameOverPopup Create(Transform canvas)
    {
        var (popup, content) = Build<JourneyGameOverPopup>(canvas, "Journey Game Over Popup", PopupTitle);
        popup._levelText = PopupKit.Text("Level", content, "LEVEL 1", GameFonts.Title, 56f, PopupKit.SoftInk, new Vector2(0.5f, 1f), new Vector2(600f, 70f), new Vector2(0f, -60f));
        var glow = PopupKit.Box("Progress Glow", content, new Vector2(0.5f, 1f), new Vector2(560f, 240f), new Vector2(0f, -185f));
        PopupKit.Glow(glow, new Color(1f, 0.55f, 0.35f, 0.3f));
        popup._progressText = PopupKit.Text("Progress", content, "0%", GameFonts.Title, 140f, Color.FromHex("#FFE2D0"), new Vector2(0.5f, 1f), new Vector2(600f, 170f), new Vector2(0f, -185f));
        popup._progressText.GradientTop = Color.White;
        popup._progressText.OutlineColor = Color.FromHex("#4A1410");
        popup._progressText.OutlineWidth = 10f;
        PopupKit.Text("Progress Caption", content, "OF THE GOALS", GameFonts.Title, 40f, PopupKit.SoftInk, new Vector2(0.5f, 1f), new Vector2(600f, 60f), new Vector2(0f, -300f));
        return popup;
    }

    /// <summary>The level number (from 1), the goals' progress in percent and whether Revive is offered.</summary>
    public void SetData(int levelNumber, int progress, bool allowRevive)
    {
        if (_levelText != null)
        {
            _levelText.Text = string.Create(CultureInfo.InvariantCulture, $"LEVEL {levelNumber}");
        }

        if (_progressText != null)
        {
            _progressText.Text = string.Create(CultureInfo.InvariantCulture, $"{Math.Clamp(progress, 0, 100)}%");
        }

        ShowRevive(allowRevive);
    }

    protected override void PlayOpenAnimation()
    {
        base.PlayOpenAnimation();
        AppearAnimationCompleted();
    }
}
