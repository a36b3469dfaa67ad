/*
 * StandalonePopup starts Closed and sets only Closed or Opened, never Pending.
 */
namespace Game.Level.Popups;

public enum PopupStateType
{
    Closed = 0,
    Pending = 1,
    Opened = 2,
}
