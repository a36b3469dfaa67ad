using Game.Managers;

namespace Game.UI;

/// <summary>A button that opens the shop, at its skip-ticket section when <see cref="TicketSection"/> is set.</summary>
public class ShopButton : GameButton
{
    public bool TicketSection { get; set; }

    protected override void OnClicked()
    {
        if (ManagersHolder.Instance?.ShopManager is not { } shop)
        {
            Log.Warning($"Shop button '{Name}' was clicked but there is no shop manager.");
            return;
        }

        shop.ShowShop(TicketSection);
    }
}
