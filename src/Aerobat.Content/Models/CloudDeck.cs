using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.Models;

/// <summary>
/// The sky's cloud deck: a flat unit square like <see cref="Meshes.Plane"/>, cut into a grid whose vertex
/// colours fade the clouds out towards the rim, so that the deck thins into the sky instead of ending at a
/// hard line overhead.
/// </summary>
public static class CloudDeck
{
    /// <summary>Cells along each side; enough for the fade to read as round.</summary>
    public const int Cells = 16;

    /// <summary>Within this distance of the centre (the square's half-width is 0.5) the clouds are whole.</summary>
    public const float SolidRadius = 0.2f;

    /// <summary>From this distance of the centre on, nothing of the clouds is drawn.</summary>
    public const float ClearRadius = 0.5f;

    public static Mesh Mesh(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Assets.Get("mesh:cloud-deck", Build);
    }

    /// <summary>How much of the clouds shows at (x, z) of the unit square: 1 at the centre, 0 at the rim.</summary>
    public static float Alpha(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float t = Math.Clamp((r - SolidRadius) / (ClearRadius - SolidRadius), 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }

    private static Mesh Build()
    {
        const int n = Cells + 1;
        var verts = new Vector3[n * n];
        var norms = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        var cols = new Color[n * n];
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                float u = i / (float)Cells, v = j / (float)Cells;
                int k = j * n + i;
                verts[k] = new Vector3(u - 0.5f, 0f, v - 0.5f);
                norms[k] = Vector3.UnitY;
                uvs[k] = new Vector2(u, v);
                cols[k] = Color.White.WithAlpha(Alpha(u - 0.5f, v - 0.5f));
            }
        }
        var idx = new int[Cells * Cells * 6];
        int w = 0;
        for (int j = 0; j < Cells; j++)
        {
            for (int i = 0; i < Cells; i++)
            {
                int a = j * n + i, b = a + 1, c = a + n + 1, d = a + n;
                idx[w++] = a; idx[w++] = c; idx[w++] = b;
                idx[w++] = a; idx[w++] = d; idx[w++] = c;
            }
        }
        return new Mesh("CloudDeck", verts, norms, idx, uvs, cols);
    }
}
