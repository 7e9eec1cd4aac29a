/*
 * Draws health as two pooled images, where the red one keeps the full width and the green one is
 * scaled and shifted. The setters store their value and update the images, with PlaceGreen
 * combining size, health and position for the green part. Destroy gives both images back.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>The two-part bar over a killable thing: a red back and a green front that shrinks to the left.</summary>
public sealed class HealthBar
{
    public SceneObject? healthBarRed;
    public SceneObject? healthBarGreen;
    private Vector2 _size = new(1, 0.1f);
    private float _health = 1;
    private float _layer;
    private Vector2 _mapPosition;

    public HealthBar()
    {
        healthBarRed = Take("Textures/HealthBars/HealthBarRed");
        healthBarGreen = Take("Textures/HealthBars/HealthBarGreen");
        // Runs the setter, so the green part is placed and scaled from the start.
        health = 1;
    }

    private static SceneObject Take(string texture)
    {
        var o = GamePullController.CreateImage();
        // Bars are pictures only: a tap goes to the creature under them.
        if (o.Collider != null) o.Collider.Enabled = false;
        o.SetPicture(ResourcesController.Load(texture) as Texture);
        o.SetFlatSize(new Vector2(1, 0.1f));
        return o;
    }

    public Vector2 size
    {
        get => _size;
        set
        {
            _size = value;
            healthBarRed.SetFlatSize(value);
            healthBarGreen.SetFlatSize(value);
            // The green part has just been given the full size, so its health-dependent width must
            // be applied again.
            PlaceGreen();
        }
    }

    public float health
    {
        get => _health;
        set
        {
            // Keeps the green width between nothing and the full bar.
            _health = Math.Clamp(value, 0, 1);
            PlaceGreen();
        }
    }

    public float layer
    {
        get => _layer;
        set
        {
            _layer = value;
            if (healthBarRed != null) healthBarRed.Position = _mapPosition.ToWorld(value);
            // The same 0.3 offset stands in PlaceGreen; the two must agree, or the green part
            // would change height on the next move.
            healthBarGreen.SetLayer(value + 0.3f);
        }
    }

    public Vector2 mapPosition
    {
        get => _mapPosition;
        set
        {
            _mapPosition = value;
            if (healthBarRed != null) healthBarRed.Position = value.ToWorld(_layer);
            PlaceGreen();
        }
    }

    private void PlaceGreen()
    {
        if (healthBarGreen == null) return;
        // Moving the centre by half the lost width holds the left edge still: with width 2 and
        // health 0.25 the centre shifts by -0.75 and the width is 0.5, so the edge stays at -1.
        healthBarGreen.Position = new Vector3(_mapPosition.X + (_health - 1) * _size.X * 0.5f, _layer + 0.3f, _mapPosition.Y);
        var s = healthBarGreen.LocalScale;
        healthBarGreen.LocalScale = new Vector3(_health * _size.X, s.Y, s.Z);
    }

    public void Destroy()
    {
        if (healthBarRed != null) GamePullController.DestroyImage(healthBarRed);
        if (healthBarGreen != null) GamePullController.DestroyImage(healthBarGreen);
        // A Killable keeps its reference to a destroyed bar; the nulls stop later moves from
        // touching images already handed back.
        healthBarRed = null;
        healthBarGreen = null;
    }
}
