using Engine.UI;

namespace Game.UI;

/// <summary>A title's face and the shadow under it, kept showing the same words.</summary>
internal sealed class TitleText(Label face, Label shadow)
{
    public Label Face { get; } = face;

    public Label Shadow { get; } = shadow;

    public string Text
    {
        get => Face.Text;
        set
        {
            Face.Text = value;
            Shadow.Text = value;
        }
    }
}
