using System.Numerics;
using System.Runtime.InteropServices;

namespace Popwhirl.Engine;

/// <summary>Position, premultiplied packed colour, texture coordinate: the same layout the GPU batcher uploads.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct Vertex
{
    public Vector3 position;
    public uint color;
    public Vector2 uv;

    public Vertex(Vector3 position, uint color, Vector2 uv)
    {
        this.position = position;
        this.color = color;
        this.uv = uv;
    }
}
