namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>One cell of a running cell blast: its view and the seconds left until it blasts.</summary>
internal struct BlockBlastData<TView>
    where TView : Component
{
    public TView View;

    public float TimeUntilBlast;

    public BlockBlastData(TView view, float timeUntilBlast)
    {
        View = view;
        TimeUntilBlast = timeUntilBlast;
    }
}
