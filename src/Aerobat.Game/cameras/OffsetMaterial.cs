/*
 * Adds a signed step to a running offset in FixedUpdate and writes it to one texture axis, holding
 * the other at 0.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Game.Cameras;

/// <summary>Scrolls the object's texture a fixed step per physics step: running water, drifting clouds.</summary>
public sealed class OffsetMaterial : Component
{
    public Material? material;
    public float ofset;
    public float OffSetValue;
    public bool invert;
    public bool OffsetInX;

    protected override void Start()
    {
        material = GetComponent<MeshRenderer>()?.Material;
    }

    protected override void FixedUpdate()
    {
        // Never wrapped: with OffSetValue 0.01, ten steps from 0 reach 0.1, or -0.1 when inverted.
        ofset = invert ? ofset - OffSetValue : ofset + OffSetValue;
        if (material is not null)
            material.MainTextureOffset = OffsetInX ? new Vector2(ofset, 0f) : new Vector2(0f, ofset);
    }
}
