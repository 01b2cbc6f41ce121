namespace Orefront.Engine.Rendering;

/// <summary>Which flat ends a cylinder or cone is built with (a cone has only its bottom one).</summary>
[Flags]
internal enum PrimitiveCaps
{
    None = 0,
    Bottom = 1,
    Top = 2,
    Both = Bottom | Top,
}
