namespace BlockVolley.Tables;

/// <summary>Which corner of its cell a triangle block's right angle sits in.</summary>
public enum TriangleCorner { BottomLeft, BottomRight, TopRight, TopLeft }
