using System.Numerics;

namespace Tartavel.Engine.Tests;

public sealed class PhysicsTests : EngineTest
{
    private static SceneObject Piece(string name, string layer, Vector3 at, SceneObject? parent = null, int order = 0)
    {
        var o = new SceneObject(name, parent) { Layer = Layers.NameToLayer(layer) };
        o.Transform.LocalPosition = at;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1.6f, 1.6f);
        o.AddComponent<SpriteRenderer>().SortingOrder = order;
        return o;
    }

    [Fact]
    public void A_point_query_sees_only_the_layers_asked_for()
    {
        var cell = Piece("cell", "Default", Vector3.Zero);
        var item = Piece("item", "Item", Vector3.Zero);

        Assert.Same(item, Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f), Layers.Mask("Item"))?.SceneObject);
        Assert.Same(cell, Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f), Layers.Mask("Default"))?.SceneObject);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f), Layers.Mask("UI")));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.9f, 0f), Layers.Mask("Item")));
    }

    [Fact]
    public void Overlapping_colliders_come_topmost_first_and_inactive_or_disabled_ones_are_not_hit()
    {
        var cell = Piece("cell", "Default", Vector3.Zero, order: 0);
        var cage = Piece("cage", "Default", Vector3.Zero, order: 3);
        var nearer = Piece("nearer", "Default", new Vector3(0f, 0f, -1f), order: -5);
        var hidden = Piece("hidden", "Default", Vector3.Zero, order: 9);
        hidden.SetActive(false);
        var off = Piece("off", "Default", Vector3.Zero, order: 8);
        off.GetComponent<BoxCollider2D>()!.Enabled = false;

        var hits = new List<Collider2D>();
        Assert.Equal(3, Physics2D.OverlapPointAll(Vector2.Zero, Layers.Mask("Default"), hits));
        Assert.Equal([nearer, cage, cell], hits.Select(h => h.SceneObject));
        Assert.Same(nearer, Physics2D.OverlapPoint(Vector2.Zero)?.SceneObject);
    }

    [Theory]
    [InlineData(1f, 0.7f, true)]
    [InlineData(1f, 0.9f, false)]
    [InlineData(2f, 1.5f, true)] // the parent's scale doubles the box
    [InlineData(0.5f, 0.5f, false)]
    public void Colliders_take_the_world_scale_into_account(float parentScale, float x, bool hit)
    {
        var board = new SceneObject("GameField");
        board.Transform.LocalScale = new Vector3(parentScale);
        var cell = Piece("cell", "Default", Vector3.Zero, board);
        board.Transform.LocalPosition = new Vector3(3f, 0f, 0f);

        Assert.Equal(hit ? cell : null, Physics2D.OverlapPoint(new Vector2(3f + x, 0f))?.SceneObject);
    }

    [Fact]
    public void A_circle_turned_and_offset_with_its_object_is_hit_inside_its_radius_only()
    {
        var o = new SceneObject("flower");
        o.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        o.Transform.LocalRotationZ = 90f;
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = 0.5f;
        c.Offset = new Vector2(1f, 0f); // turned a quarter: the circle sits above the object

        Assert.Same(c, Physics2D.OverlapPoint(new Vector2(1f, 2.4f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 1f)));
    }

    [Fact]
    public void A_body_falls_in_fixed_steps_and_a_push_sends_it_sideways()
    {
        var layer = new SceneObject("cage");
        var body = layer.AddComponent<Body2D>();
        body.AddImpulse(new Vector2(2f, 0f));
        Frames(60); // 50 fixed steps: one second

        var p = layer.Transform.Position;
        Assert.Equal(2f, p.X, 2);
        Assert.InRange(p.Y, -5.1f, -4.8f); // about g/2
        Assert.Equal(-9.81f, body.Velocity.Y, 2);

        Time.Scale = 0f;
        Frames(30);
        Assert.Equal(p, layer.Transform.Position);
    }

    [Fact]
    public void A_force_relative_to_a_turned_object_pushes_along_its_own_axes_for_one_step()
    {
        var o = new SceneObject("brick");
        o.Transform.LocalRotationZ = 90f;
        var body = o.AddComponent<Body2D>();
        body.GravityScale = 0f;
        body.AddRelativeForce(new Vector2(100f, 0f));
        Frames(2); // one fixed step

        Assert.Equal(0f, body.Velocity.X, 3);
        Assert.Equal(100f * Time.FixedDelta, body.Velocity.Y, 3);
    }
}
