/*
 * Assembles the object tree of the grant popup in code and hands it back inactive, wired for
 * NewBoostersPopup.SetData to fill. Build makes the boxes, images and labels, gives the root an
 * Animator with the appear clip and passes the parts to the popup component. When the popup opens,
 * its OnOpen sets the Appear trigger; the clip then raises Hit at 0.8 s, which swaps the count for
 * the sum, and End at 1.7 s, which closes it. The clip finds its targets by object name, so the
 * names in Build and the paths in AppearClip must change together.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.Consumables;
using Game.Shell;
using Game.UI;

namespace Game.Boosters;

/// <summary>
/// Builds the hidden "+N" popup that the inventory copies for each grant: a rounded card with the kind's icon and
/// its count; "+N" rises into the count, which then pops to the new total.
/// </summary>
public static class NewBoostersPopupTemplate
{
    public const int Layer = 5;

    /// <summary>Seconds into the appear animation at which the grant joins the count.</summary>
    public const float HitTime = 0.8f;

    /// <summary>Seconds into the appear animation at which the popup closes.</summary>
    public const float EndTime = 1.7f;

    /// <summary>
    /// The popup compares event names only with Hit; an event of another name, such as this one,
    /// closes it, provided its state is Opened by then.
    /// </summary>
    public const string EndEvent = "End";

    private static readonly Vector2 CardSize = new(620f, 300f);

    public static NewBoostersPopup Build(Transform canvas, ConsumablesData consumables)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(consumables);
        // A light dim that lets taps through: the grant never holds up play.
        var (root, group, dim) = PopupKit.DimmedScreen("New Boosters Popup", canvas, 0.45f);
        dim.RaycastTarget = false;

        var fit = PopupKit.Box("Fit", root, new Vector2(0.5f), CardSize, new Vector2(0f, 40f));
        // The extent is 680 by 360, the card plus 60 each way.
        fit.GameObject.AddComponent<PopupFit>().Extent = CardSize + new Vector2(60f);
        var card = PopupKit.Box("Card", fit, new Vector2(0.5f), CardSize, Vector2.Zero);
        PopupKit.Panel(card, CardSize, 56f, 0.65f, 20f, rimAlpha: 0.35f);

        var iconBox = PopupKit.Box("Icon", card, new Vector2(0.5f), new Vector2(210f), new Vector2(-160f, 0f));
        PopupKit.Glow(iconBox, new Color(1f, 0.85f, 0.45f, 0.45f));
        var icon = PopupKit.Box("Picture", iconBox, new Vector2(0.5f), new Vector2(180f), Vector2.Zero).GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var count = PopupKit.Box("Count", card, new Vector2(0.5f), new Vector2(220f, 180f), new Vector2(30f, 10f));
        // "0" here and "+0" below are only initial texts; SetData overwrites both.
        var countText = PopupKit.Text("Amount", count, "0", GameFonts.Title, 130f, PopupKit.Ink, new Vector2(0.5f), new Vector2(220f, 180f), Vector2.Zero);
        countText.OutlineColor = PopupKit.Ink;
        countText.OutlineWidth = 3f;

        var added = PopupKit.Box("Added", card, new Vector2(0.5f), new Vector2(200f, 100f), new Vector2(205f, -90f));
        // The clip fades this group, icon and number together. It starts at zero so that "+N" is
        // unseen until the clip brings it in.
        added.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var small = PopupKit.Box("Small Icon", added, new Vector2(0.5f), new Vector2(60f), new Vector2(-62f, 0f)).GameObject.AddComponent<Image>();
        small.PreserveAspect = true;
        small.RaycastTarget = false;
        var addedText = PopupKit.Text("Amount", added, "+0", GameFonts.Title, 72f, PopupKit.Green, new Vector2(0.5f), new Vector2(140f, 100f), new Vector2(30f, 0f));
        addedText.OutlineColor = PopupKit.GreenDeep;
        addedText.OutlineWidth = 5f;

        var animator = root.GameObject.AddComponent<Animator>();
        // Unscaled time keeps the clip, and with it the End event that closes the popup, running
        // while game time is slowed or stopped.
        animator.UseUnscaledTime = true;
        animator.AddState("Idle", new AnimationClip("Idle", loop: true));
        animator.AddState(NewBoostersPopup.AppearTrigger, AppearClip());
        // State and trigger share one name, and the transition leaves from any state, so OnOpen
        // can start the clip without regard to the current one.
        animator.AddAnyStateTransition(NewBoostersPopup.AppearTrigger, NewBoostersPopup.AppearTrigger);

        var popup = root.GameObject.AddComponent<NewBoostersPopup>();
        popup.Setup(group, fit, Layer, priority: 0);
        popup.CurrentAmountText = countText;
        popup.AdditionalAmountText = addedText;
        popup.BoosterImage = icon;
        popup.NewBoosterImage = small;
        popup.Animator = animator;
        popup.ConsumablesData = consumables;
        root.GameObject.SetActive(false);
        return popup;
    }

    private static AnimationClip AppearClip()
    {
        var clip = new AnimationClip(NewBoostersPopup.AppearTrigger);
        // Scales the card rather than Fit, which Setup receives as the popup's own transform, so
        // the two motions don't write to the same scale.
        clip.AddScale("Fit/Card", KeyInterpolation.Ease, (0f, new Vector2(0.6f)), (0.22f, new Vector2(1.08f)), (0.36f, Vector2.One), (HitTime, Vector2.One), (HitTime + 0.1f, new Vector2(1.05f)), (HitTime + 0.25f, Vector2.One));
        clip.AddCurve("Fit/Card/Icon", AnimatedProperty.Rotation, new Keyframe(0f, -14f, KeyInterpolation.Ease), new Keyframe(0.3f, 7f, KeyInterpolation.Ease), new Keyframe(0.5f, 0f, KeyInterpolation.Ease));
        // "+N" climbs from -130 to 0 by 0.75 s, while its alpha holds at 1 until 0.6 s and reaches
        // 0 at 0.8 s, just as Hit changes the count.
        clip.AddCurve("Fit/Card/Added", AnimatedProperty.PositionY, new Keyframe(0f, -130f, KeyInterpolation.Ease), new Keyframe(0.3f, -80f, KeyInterpolation.Ease), new Keyframe(HitTime - 0.05f, 0f, KeyInterpolation.Ease));
        clip.AddCurve("Fit/Card/Added", AnimatedProperty.GroupAlpha, new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(HitTime - 0.2f, 1f), new Keyframe(HitTime, 0f));
        // The count swells to 1.35 at 0.9 s and settles at 1.1 s, which leaves 0.6 s to read the
        // sum before End.
        clip.AddScale("Fit/Card/Count", KeyInterpolation.Ease, (HitTime, Vector2.One), (HitTime + 0.1f, new Vector2(1.35f)), (HitTime + 0.3f, Vector2.One));
        clip.AddEvent(HitTime, NewBoostersPopup.HitEvent);
        clip.AddEvent(EndTime, EndEvent);
        return clip;
    }
}
