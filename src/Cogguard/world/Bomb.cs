/*
 * Keeps the bombs on the map in one static list, which each Bomb joins in its constructor and
 * leaves in Destroy. BombsController.Update offers a creature to the bombs in turn; one within
 * reach hurts it, plays the explosion and destroys itself.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>The bombs lying on the map; creatures check them each time they reach a road point.</summary>
public static class BombsController
{
    public static List<Bomb> bombs = [];

    internal static void ResetClassState() => bombs = [];

    public static void Create() => bombs = [];

    public static void Update(Killable target)
    {
        // Walking backwards lets a bomb remove itself without another being skipped. The inner
        // check covers the case where a hit shortens the list by more than one.
        for (var i = bombs.Count - 1; i >= 0; i--)
            if (i < bombs.Count) bombs[i].Update(target);
    }
}

/// <summary>A bomb item dropped by the player: it goes off under a creature that arrives at a road point within reach.</summary>
public sealed class Bomb
{
    public SceneObject? gameObject;
    public ObjectAnimation? animation;

    public Bomb(Vector2 position)
    {
        var o = GamePullController.CreateImage();
        if (o.Collider != null) o.Collider.Enabled = false;
        // Must be set before the properties below, which all write through it.
        gameObject = o;
        texture = ResourcesController.Load("Textures/UserInterface/Bomb") as Texture;
        animation = new ObjectAnimation(o, false);
        animation.Load("Bomb", 16);
        animation.Play(-2, null);
        size = new Vector2(1, 1);
        mapPosition = position;
        layer = 0.5f;
        BombsController.bombs.Add(this);
    }

    public Vector2 mapPosition { get => gameObject.MapPosition(); set => gameObject.SetMapPosition(value); }
    public float layer { get => gameObject.Layer(); set => gameObject.SetLayer(value); }
    public Vector2 size { get => gameObject.FlatSize(); set => gameObject.SetFlatSize(value); }
    public Texture? texture { get => gameObject.Picture(); set => gameObject.SetPicture(value); }

    public void Update(Killable target)
    {
        // Compared with the squared distance, so the reach is about 0.84 map units, the root of
        // 0.7.
        if (Vector2.DistanceSquared(mapPosition, target.mapPosition) > 0.7f) return;
        // The health setter lets defence absorb part of this and may kill the target at once.
        target.health = target.health - GameController.bombDamage;
        Sfx.Play(SfxKind.Explosion);
        Destroy();
    }

    public void Destroy()
    {
        // Clearing both references makes a second call do nothing.
        animation?.Destroy();
        animation = null;
        if (gameObject != null) GamePullController.DestroyImage(gameObject);
        gameObject = null;
        BombsController.bombs.Remove(this);
    }
}
