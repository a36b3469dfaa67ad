using System.Numerics;
using Game.Audio;

namespace Game.Level.Score;

public sealed partial class ScoreSystem
{
    /// <summary>A blast of one to three lines shows a caption only when the draw lies above this.</summary>
    public const float CaptionChance = 0.25f;

    /// <summary>From this many lines in one move the caption is always a big praise.</summary>
    public const int BigPraiseLines = 4;

    /// <summary>The captions of a blast of one to three lines; never the same one twice in a row.</summary>
    public static readonly string[] RegularPraises =
    [
        "Good", "Great!", "Excellent", "Amazing", "Nice!", "Awesome!", "Brilliant", "Well Played", "Fantastic", "Great Job", "Superb", "You Rock!",
    ];

    /// <summary>The captions of a blast of <see cref="BigPraiseLines"/> or more lines.</summary>
    public static readonly string[] BigPraises = ["Unbelievable!", "Epic!", "Legendary!"];

    /// <summary>The caption of a move that empties the board in Classic and Journey.</summary>
    public const string BoardClearPraise = "Unbelievable!";

    /// <summary>The captions of the board clears of a tutorial level, in order; later clears keep the last one.</summary>
    public static readonly string[] TutorialBoardClearPraises = ["Nice", "Great!", "Let's Go"];

    private int _lastRegularCondratsIndex = -1;
    private int _tutorialCondratsIndex;

    /// <summary>
    /// Shows the move's score with its caption; a combo of <see cref="FirstShownCombo"/> or more first shows the
    /// combo effect at <paramref name="releasedPosition"/> and lights the glow, and the score follows after
    /// <see cref="ComboPause"/>. With collect goals still open only the caption shows.
    /// </summary>
    private IEnumerator<Wait> ShowEffect(int score, Vector3 releasedPosition)
    {
        if (score <= 0)
        {
            yield break;
        }

        var lines = _destroyedBlocksModel.LinesDestroyed;
        var caption = string.Empty;
        if (lines > 0)
        {
            caption = _isTheWholeFieldEmpty ? GetTextForEmptyField() : GetScoreText(lines);
        }

        var colour = _selectedFigureModel.LastSelectedBlockData?.GoalItemType ?? default;
        if (_collectedItemsModel.ItemsLeftToCollect is { Count: > 0 })
        {
            _scoreEffectsView.ShowScoreEffect(0, colour, caption);
            yield break;
        }

        if (_levelConfig.LevelType is not (LevelType.Classic or LevelType.Journey))
        {
            _scoreEffectsView.ShowScoreEffect(0, colour, caption);
            yield break;
        }

        if (_newCombo && _comboCounter >= FirstShownCombo)
        {
            _scoreEffectsView.ShowComboEffect(score, _comboCounter, colour, releasedPosition);
            if (AudioController.Instance is { IsDestroyed: false } audio)
            {
                audio.SoundEffects.ComboBlastSound(_comboCounter);
            }

            if (_comboView != null)
            {
                if (_comboView.GameObject.ActiveSelf)
                {
                    _comboView.HitCombo(colour);
                }
                else
                {
                    _comboView.EnableCombo(colour);
                }
            }

            yield return Wait.Seconds(ComboPause);
        }

        _scoreEffectsView.ShowScoreEffect(score, colour, caption);
    }

    /// <summary>The caption of a blast of <paramref name="destroyedLines"/> lines; empty for none and, a quarter of the time, for one to three.</summary>
    private string GetScoreText(int destroyedLines)
    {
        if (destroyedLines <= 0)
        {
            return string.Empty;
        }

        if (destroyedLines >= BigPraiseLines)
        {
            return BigPraises[RandomNumbers.Range(0, BigPraises.Length)];
        }

        if (RandomNumbers.Value <= CaptionChance)
        {
            return string.Empty;
        }

        int index;
        do
        {
            index = RandomNumbers.Range(0, RegularPraises.Length);
        }
        while (index == _lastRegularCondratsIndex);

        _lastRegularCondratsIndex = index;
        return RegularPraises[index];
    }

    private string GetTextForEmptyField()
    {
        if (_levelConfig.LevelType is LevelType.Classic or LevelType.Journey)
        {
            return BoardClearPraise;
        }

        // A tutorial with more board clears than captions keeps showing the last one.
        var caption = TutorialBoardClearPraises[Math.Min(_tutorialCondratsIndex, TutorialBoardClearPraises.Length - 1)];
        _tutorialCondratsIndex++;
        return caption;
    }
}
