namespace Kesto.Tiled.Tmx;

/// <summary>
/// What one &lt;object&gt; element states. Applied to a fresh object or to a copy of its template:
/// anything the element leaves out keeps the value it had.
/// </summary>
internal struct TmxObjectFields
{
    public int? Id;
    public string? Name;
    public string? Type;
    public float? X, Y, Width, Height, Rotation;
    public uint? Gid;
    public bool? Visible;

    /// <summary>The last shape element of the object, if any, with its points or text.</summary>
    public TmxObjectShape? Shape;
    public TmxPoint[] Points;
    public TmxText? Text;

    public TmxProperties Properties;

    public void SetShape(TmxObjectShape shape, TmxPoint[]? points = null, TmxText? text = null)
    {
        Shape = shape;
        Points = points ?? [];
        Text = text;
    }

    public readonly void ApplyTo(TmxObject obj)
    {
        if (Id is { } id) obj.Id = id;
        if (Name is not null) obj.Name = Name;
        if (Type is not null) obj.Type = Type;
        if (X is { } x) obj.X = x;
        if (Y is { } y) obj.Y = y;
        if (Width is { } width) obj.Width = width;
        if (Height is { } height) obj.Height = height;
        if (Rotation is { } rotation) obj.Rotation = rotation;
        if (Gid is { } gid) obj.Gid = gid;
        if (Visible is { } visible) obj.Visible = visible;
        if (Shape is { } shape)
        {
            obj.Shape = shape;
            obj.Points = Points ?? [];
            obj.Text = Text;
        }
        obj.OwnProperties = Properties ?? TmxProperties.Empty;
        obj.Properties = obj.Properties.MergedWith(obj.OwnProperties);
    }
}
