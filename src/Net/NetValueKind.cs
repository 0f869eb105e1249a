namespace Limberland.Net;

/// <summary>The kinds of value that remote calls, room properties and state streams carry.</summary>
public enum NetValueKind : byte
{
    /// <summary>A bool.</summary>
    Bool,
    /// <summary>A 32-bit integer.</summary>
    Int,
    /// <summary>A finite 32-bit float.</summary>
    Float,
    /// <summary>A text of at most <see cref="NetValue.MaxTextLength"/> characters.</summary>
    String,
    /// <summary>Three finite floats.</summary>
    Vector3,
    /// <summary>Four finite floats (x, y, z, w).</summary>
    Quaternion,
}
