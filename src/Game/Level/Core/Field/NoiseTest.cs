using System.Numerics;

namespace Game.Level.Field;

/// <summary>
/// Developer preview of the opening-fill noise: an 8 × 8 patch of copies of <see cref="Tile"/> at world points
/// (i, j), each shown while the noise at this object's position plus <see cref="NoiseScale"/> steps lies under
/// <see cref="FillRate"/>. Moving the object scrolls through the noise.
/// </summary>
public sealed class NoiseTest : Component
{
    public const int Size = 8;

    private readonly GameObject?[,] _tiles = new GameObject?[Size, Size];

    /// <summary>The object copied for every cell of the patch.</summary>
    public GameObject? Tile { get; set; }

    public float FillRate { get; set; } = 0.3f;

    public float NoiseScale { get; set; } = 0.35f;

    /// <summary>The copy at (i, j), once started.</summary>
    public GameObject? TileAt(int i, int j) => _tiles[i, j];

    protected override void Start()
    {
        if (Tile == null)
        {
            Log.Warning($"Noise preview '{Name}' has no tile to show.");
            return;
        }

        for (var i = 0; i < Size; i++)
        {
            for (var j = 0; j < Size; j++)
            {
                var copy = GameObject.Instantiate(Tile, Transform);
                copy.Transform.Position = new Vector2(i, j);
                copy.SetActive(false);
                _tiles[i, j] = copy;
            }
        }
    }

    protected override void Update()
    {
        var origin = Transform.Position;
        for (var i = 0; i < Size; i++)
        {
            for (var j = 0; j < Size; j++)
            {
                _tiles[i, j]?.SetActive(PerlinNoise.Sample(origin.X + (NoiseScale * i), origin.Y + (NoiseScale * j)) < FillRate);
            }
        }
    }
}
