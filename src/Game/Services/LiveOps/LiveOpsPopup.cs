using Engine.UI;
using Game.Level.Popups;
using Game.UI;
using Game.Utils;

namespace Game.LiveOps;

/// <summary>
/// A developer popup with the player's live-ops record: the user id, shown masked and copied whole to the
/// clipboard by its button, and the segment.
/// </summary>
public sealed class LiveOpsPopup : PopupBase
{
    private readonly Subscriptions _buttons = new();
    private string _userId = string.Empty;

    public GameButton? CloseButton { get; set; }

    public GameButton? CopyUserIdButton { get; set; }

    public Label? UserIdText { get; set; }

    public Label? UserTypeText { get; set; }

    /// <summary>Fills the two texts; the id is kept whole for the copy button.</summary>
    public void SetData(string? userId, string? userType)
    {
        _userId = userId ?? string.Empty;
        if (UserIdText != null)
        {
            UserIdText.Text = string.IsNullOrEmpty(userId) ? "not signed in" : InstallIds.Mask(userId);
        }

        if (UserTypeText != null)
        {
            UserTypeText.Text = string.IsNullOrEmpty(userType) ? "not read yet" : userType;
        }
    }

    protected override void Start()
    {
        if (CloseButton != null)
        {
            _buttons.Subscribe<Action>(Close, h => CloseButton.Clicked += h, h => CloseButton.Clicked -= h);
        }

        if (CopyUserIdButton != null)
        {
            _buttons.Subscribe<Action>(CopyUserId, h => CopyUserIdButton.Clicked += h, h => CopyUserIdButton.Clicked -= h);
        }
    }

    protected override void OnDestroy() => _buttons.Dispose();

    private void CopyUserId()
    {
        if (string.IsNullOrEmpty(_userId))
        {
            return;
        }

        Services.Clipboard.SetText(_userId);
        Log.Info($"[LiveOps] The user id {InstallIds.Mask(_userId)} was copied to the clipboard");
    }
}
