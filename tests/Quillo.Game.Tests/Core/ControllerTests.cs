/*
 * Casts rays at one collider on a given layer to check which layers Valid and Valid_Object see for
 * each argument value. The two can disagree on the same input: layer 14 with 1 is a hit for Valid
 * but yields no object from Valid_Object.
 */
using System.Numerics;
using Quillo.Engine.Components;
using Quillo.Game.Tests.Support;

namespace Quillo.Game.Tests.Core;

public sealed class ControllerTests
{
    [Theory]
    [InlineData(15, 1, true, true)]
    [InlineData(14, 1, true, false)]
    [InlineData(14, 2, true, true)]
    [InlineData(16, 3, true, true)]
    [InlineData(19, 4, true, false)]
    [InlineData(12, 4, false, true)]
    [InlineData(15, 0, true, true)]
    [InlineData(15, 9, true, true)]
    [InlineData(14, 9, false, false)]
    [InlineData(0, 1, false, false)]
    public void Ray_casts_see_the_layers_their_table_chooses(int layer, int a, bool valid, bool validObject)
    {
        using var run = new GameRun().Start();
        var target = run.World.CreateObject("Target");
        target.Layer = layer;
        // The target stands 300 along the ray, so a length of 1000 reaches it and 100 stops short
        // on every layer.
        target.Transform.LocalPosition = new Vector3(300, 0, 0);
        target.AddComponent<BoxCollider2D>().Size = new Vector2(50, 50);

        var ctrl = run.Controller;

        Assert.Equal(valid, ctrl.Valid(Vector2.UnitX, Vector2.Zero, a, 1000));
        Assert.Equal(validObject ? target : null, ctrl.Valid_Object(Vector2.UnitX, Vector2.Zero, a, 1000));
        Assert.False(ctrl.Valid(Vector2.UnitX, Vector2.Zero, a, 100));
    }
}
