using Pyoryu.Platform.Engine;

namespace Pyoryu.Stations;

/// <summary>
/// The debris pool: every piece under <see cref="itemPack"/> is spawned when the scene starts, and a
/// piece that drifts past the left edge is spawned again (its item is lost). The frame step allocates nothing.
/// </summary>
public sealed class ObjectPooling : Behaviour
{
    public SceneObject itemPack = null!;

    /// <summary>A piece at or left of this x is recycled.</summary>
    public float recycleX = -13f;

    private Ingredient[] ingredients = Array.Empty<Ingredient>();

    public IReadOnlyList<Ingredient> Ingredients => ingredients;

    public override void Start()
    {
        ingredients = itemPack.GetInChildren<Ingredient>().ToArray();
        for (int i = 0; i < ingredients.Length; i++) ingredients[i].initialize();
    }

    public override void Update()
    {
        var pieces = ingredients;
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece.Object.Position.X <= recycleX) piece.initialize();
        }
    }
}
