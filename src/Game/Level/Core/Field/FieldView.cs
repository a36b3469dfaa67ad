using Game.Level.Figures;

namespace Game.Level.Field;

/// <summary>The board in the scene: its transform parents every placed block; the background draws the cells.</summary>
public sealed class FieldView : LevelView
{
    public FieldBackground? Background { get; set; }

    /// <summary>
    /// Builds the board view under <paramref name="parent"/>, centred on it, with its background and the fill
    /// animation whose fakes wear the ordinary skins of <paramref name="figuresConfigs"/>.
    /// </summary>
    public static FieldView Create(Transform? parent, FiguresConfigs? figuresConfigs = null)
    {
        var obj = new GameObject("Field", parent);
        obj.Transform.LocalPosition = System.Numerics.Vector2.Zero;
        var view = obj.AddComponent<FieldView>();
        view.Background = new GameObject("Field Background", obj.Transform).AddComponent<FieldBackground>();
        FieldFillAnimation.Create(obj.Transform, figuresConfigs);
        return view;
    }

    public void Initialize(Game.Level.Models.FieldModel fieldModel) =>
        (Background ?? throw new InvalidOperationException("The board view has no background.")).Initialize(fieldModel);
}
