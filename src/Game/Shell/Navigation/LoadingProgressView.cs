using System.Globalization;
using Engine.UI;

namespace Game.Loading;

/// <summary>The percentage bar of the first loading screen: a slider at the value and its "{0}%" text.</summary>
public sealed class LoadingProgressView : Component
{
    public const string Format = "{0}%";

    public Slider? Slider { get; set; }

    public Label? Text { get; set; }

    /// <summary>The value last shown.</summary>
    public int Progress { get; private set; }

    public void SetProgress(int progress)
    {
        Progress = progress;
        if (Slider != null)
        {
            Slider.Value = progress;
        }

        if (Text != null)
        {
            Text.Text = string.Format(CultureInfo.CurrentCulture, Format, progress);
        }
    }

    protected override void Start() => SetProgress(0);
}
