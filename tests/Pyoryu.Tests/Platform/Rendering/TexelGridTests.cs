using Pyoryu.Platform.Rendering;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Pyoryu.Tests.Platform.Rendering;

/// <summary>A quad is drawn nearest only where every texel lies on one pixel; anything else is filtered.</summary>
public class TexelGridTests
{
    // position x, y; origin x, y; scale x, y; rotation; on the grid
    public static TheoryData<string, float[], bool> Cases => new()
    {
        { "whole pixels", new[] { 24f, 20f, 0f, 0f, 1f, 1f, 0f }, true },
        { "an origin that puts the corner on a pixel", new[] { 640.5f, 300.25f, 0.5f, 0.25f, 1f, 1f, 0f }, true },
        { "a corner off by float rounding only", new[] { 100.0001f, 59.9999f, 0f, 0f, 1f, 1f, 0f }, true },
        { "half a pixel across (between two pixels)", new[] { 326.5f, 21f, 0f, 0f, 1f, 1f, 0f }, false },
        { "a fraction down (a floating notice)", new[] { 346f, 42.758f, 0f, 0f, 1f, 1f, 0f }, false },
        { "stretched by a hair", new[] { 0f, 268f, 0f, 0f, 0.99994f, 1f, 0f }, false },
        { "drawn larger", new[] { 0f, 0f, 0f, 0f, 2f, 2f, 0f }, false },
        { "mirrored by its scale", new[] { 10f, 10f, 0f, 0f, -1f, 1f, 0f }, false },
        { "turned", new[] { 10f, 10f, 0f, 0f, 1f, 1f, 0.02f }, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_quad_is_on_the_texel_grid_only_when_upright_one_texel_to_a_pixel_and_its_corner_on_a_pixel(string name, float[] q, bool expected)
    {
        Assert.True(SceneRenderer.OnTexelGrid(new XVec(q[0], q[1]), new XVec(q[2], q[3]), new XVec(q[4], q[5]), q[6]) == expected, name);
    }
}
