using System.Numerics;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Level.Selector;

namespace Game.Level.Tutorial;

/// <summary>
/// The hand hints of the first game, one stage per scripted step: each shows the hand carrying that step's figure
/// from the middle tray slot to the place it must land.
/// </summary>
public sealed class TutorialView : LevelView
{
    /// <summary>Sorting layer of the hints: over the board's blocks and the line previews.</summary>
    public const int HandLayer = BlockArt.Layer + 3;

    private readonly List<TutorialHandStage> _tutorialHandStages = new();
    private TutorialHandStage? _activeStage;

    /// <summary>The stages in step order.</summary>
    public IReadOnlyList<TutorialHandStage> Stages => _tutorialHandStages;

    /// <summary>The stage turned on last; it stays named after it is hidden.</summary>
    public TutorialHandStage? ActiveStage => _activeStage;

    /// <summary>Builds the view with a hidden stage for each step, its ghost in the step's figure colour.</summary>
    public static TutorialView Create(FiguresConfigs figuresConfigs)
    {
        ArgumentNullException.ThrowIfNull(figuresConfigs);
        var view = new GameObject("Tutorial").AddComponent<TutorialView>();
        for (var i = 0; i < TutorialSteps.Count; i++)
        {
            var step = TutorialSteps.All[i];
            var color = figuresConfigs.FindRegularBlockData(step.FigureColor)?.Color ?? Engine.Rendering.Color.White;
            view._tutorialHandStages.Add(TutorialHandStage.Create(view.Transform, $"Hand Stage {i}", step, color, HandLayer));
        }

        return view;
    }

    /// <summary>Gives each stage its path, from the figure slot of the tray to its step's place on the board.</summary>
    public void Layout(FieldModel field, FiguresSelectorView tray)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(tray);
        var from = tray.GetSlotPosition(TutorialSteps.FigureSlot);
        for (var i = 0; i < _tutorialHandStages.Count && i < TutorialSteps.Count; i++)
        {
            var sum = Vector2.Zero;
            var count = 0;
            foreach (var cell in TutorialSteps.All[i].CoveredCells())
            {
                if (field.SlotAt(cell) is { } slot)
                {
                    sum += slot.WorldPosition;
                    count++;
                }
            }

            if (count > 0)
            {
                _tutorialHandStages[i].SetPath(new Vector2(from.X, from.Y), sum / count);
            }
        }
    }

    /// <summary>Shows the stage of <paramref name="index"/>; the others stay as they are.</summary>
    public void TurnOnHand(int index)
    {
        if (index < 0 || index >= _tutorialHandStages.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The tutorial has {_tutorialHandStages.Count} hand stages.");
        }

        _activeStage = _tutorialHandStages[index];
        _activeStage.GameObject.SetActive(true);
    }

    /// <summary>Hides every stage.</summary>
    public void TurnOffHand()
    {
        foreach (var stage in _tutorialHandStages)
        {
            stage.GameObject.SetActive(false);
        }
    }
}
