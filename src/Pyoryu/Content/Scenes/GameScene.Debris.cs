using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Stations;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// The floating debris: a fixed pool of pieces under "itemPack", each with its body, solid circle,
    /// tap circle and a picture that bobs and rocks on the swell. Runs after the item icons exist.
    /// </summary>
    static partial void BuildDebris(Parts p)
    {
        var scene = p.Scene;
        var itemPack = scene.CreateObject("itemPack");
        var first = p.Art.Get("Items/wood_stick"); // every piece shows its own item from its first spawn on

        for (int i = 0; i < Values.DebrisPieces; i++)
        {
            var piece = scene.CreateObject("Ingredient" + i, itemPack);
            piece.LocalPosition = new Vector2(Values.DebrisSpawnX + i, Values.DebrisSpawnMinY);
            var body = piece.Add(new Body());
            var solid = piece.Add(new CircleShape { Radius = Values.DebrisColliderRadius });
            var tap = piece.Add(new TapShape { Radius = Values.DebrisTapRadius, SortingOrder = Values.DebrisBackOrder });

            var picture = scene.Picture("Picture", first, Vector2.Zero, Values.DebrisBackOrder, piece);
            picture.LocalScale = new Vector2(Values.DebrisScale);
            float t = Values.DebrisBobSeconds, h = Values.DebrisBobHeight, rock = Values.DebrisRockDegrees;
            var bob = new AnimationClip("bob", t, loop: true)
                .Position("Picture", (0f, Vector2.Zero), (t * 0.25f, new Vector2(0f, h)), (t * 0.5f, Vector2.Zero), (t * 0.75f, new Vector2(0f, -h)), (t, Vector2.Zero))
                .Rotation("Picture", (0f, -rock), (t * 0.5f, rock), (t, -rock));
            var ctrl = new AnimatorController();
            ctrl.AddState("Bob", bob, isDefault: true);
            var anim = piece.Add<Animator>();
            anim.Controller = ctrl;
            anim.Speed = 0.8f + 0.45f * i / Values.DebrisPieces; // the pieces do not bob in step

            var ingredient = piece.Add<Ingredient>();
            ingredient.rigid = body;
            ingredient.hardCollider = solid;
            ingredient.sprite = picture.Require<SpriteRenderer>();
            ingredient.sprite.MayShow = scene.FindObject("InventoryManager")!.Require<Items.InventoryManager>().ItemIcons;
            ingredient.tapShape = tap;
            ingredient.spawnX = Values.DebrisSpawnX;
            ingredient.spawnSpreadX = Values.DebrisSpawnSpreadX;
            ingredient.spawnMinY = Values.DebrisSpawnMinY;
            ingredient.spawnMaxY = Values.DebrisSpawnMaxY;
            ingredient.frontBelowY = Values.DebrisFrontBelowY;
            ingredient.frontOrder = Values.DebrisFrontOrder;
            ingredient.backOrder = Values.DebrisBackOrder;
        }

        var pool = scene.CreateObject("ObjectPooling").Add<ObjectPooling>();
        pool.itemPack = itemPack;
        pool.recycleX = Values.DebrisRecycleX;
    }
}
