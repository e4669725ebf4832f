using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>
/// A text label: font size, alignment, colour, line spacing, word wrap and overflow, inline rich-text tags
/// (colour, bold, italic, size, link), a limit on visible characters, and after layout a table of its characters
/// (visible flag, sub-mesh, first of four vertices) and of its links. Effects can move the characters' vertices
/// after <see cref="ForceLayout"/> and hand them back with <see cref="PushVertices"/>.
/// </summary>
public sealed class Text : Graphic
{
    private struct Line
    {
        public int First, End;
        public float Width, Height;
        /// <summary>Height of the tallest size on the line, before line spacing.</summary>
        public float Tallest;
    }

    // Share of a line's height above the baseline: characters of a smaller size drop by this share of the difference so that a line keeps one baseline.
    private const float AboveBaseline = 0.8f;

    private string _content = "";
    // Content written as characters (SetContent) lives here until someone reads it as a string.
    private char[] _chars = [];
    private int _charCount;
    private bool _contentInChars;
    private float _fontSize = 32f;
    private Alignment _alignment = Alignment.UpperLeft;
    private float _lineSpacing = 1f;
    private bool _wrap = true;
    private TextOverflow _overflow = TextOverflow.Overflow;
    private bool _richText = true;
    private bool _bold;
    private int _maxVisible = int.MaxValue;
    private IFontFace? _font;

    // Room for as many characters as the layout's first vertex arrays, so that short texts never grow these.
    private const int FirstCharacterRoom = 16;

    private readonly List<StyledChar> _styled = new(FirstCharacterRoom);
    private readonly List<string> _linkIds = new();
    private readonly List<Line> _lines = new();
    private readonly List<Line> _measured = new();
    private int _parseVersion;
    private (int Parse, int Font, float Width, bool Wrap, float Spacing) _preferredWidthKey = (-1, -1, 0, false, 0), _preferredHeightKey = (-1, -1, 0, false, 0);
    private float _preferredWidth, _preferredHeight;
    private readonly List<TextCharacter> _characters = new(FirstCharacterRoom);
    private readonly List<TextLink> _links = new();
    private readonly TextSubMesh[] _subMeshes = [new TextSubMesh(), new TextSubMesh()];
    private bool _layoutDirty = true;
    private bool _parseDirty = true;
    private Rect _laidRect;
    private int _laidFontVersion = -1;
    private Colour _laidColour;
    private int _regularQuads, _boldQuads;

    public string Content
    {
        get
        {
            if (_contentInChars)
            {
                _content = new string(_chars, 0, _charCount);
                _contentInChars = false;
            }
            return _content;
        }
        set
        {
            value ??= "";
            if (ContentChars.SequenceEqual(value))
            {
                _content = value;
                _contentInChars = false;
                return;
            }
            _content = value;
            _contentInChars = false;
            _parseDirty = true;
            Invalidate();
        }
    }

    /// <summary>
    /// Sets the content from characters (a number formatted into a span, say) without making a string, so that a
    /// counter changing every frame makes no garbage; <see cref="Content"/> makes the string only when it is read.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> value)
    {
        if (ContentChars.SequenceEqual(value)) return;
        if (_chars.Length < value.Length) _chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _contentInChars = true;
        _parseDirty = true;
        Invalidate();
    }

    private ReadOnlySpan<char> ContentChars => _contentInChars ? _chars.AsSpan(0, _charCount) : _content.AsSpan();

    /// <summary>Font size in UI units (the line height of the font at that size is about 1.2 times it).</summary>
    public float FontSize
    {
        get => _fontSize;
        set { var v = MathF.Max(1f, value); if (_fontSize != v) { _fontSize = v; _parseDirty = true; Invalidate(); } }
    }

    public Alignment Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; Invalidate(); } } }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; Invalidate(); } } }

    /// <summary>Breaks lines at spaces (or inside a word too long for a line) to fit the rectangle's width.</summary>
    public bool WordWrap { get => _wrap; set { if (_wrap != value) { _wrap = value; Invalidate(); } } }

    public TextOverflow Overflow { get => _overflow; set { if (_overflow != value) { _overflow = value; Invalidate(); } } }

    /// <summary>Reads inline tags; off shows them as written.</summary>
    public bool RichTextEnabled { get => _richText; set { if (_richText != value) { _richText = value; _parseDirty = true; Invalidate(); } } }

    /// <summary>Sets the whole text in the bold face (rich-text bold tags inside it change nothing more).</summary>
    public bool Bold { get => _bold; set { if (_bold != value) { _bold = value; _parseDirty = true; Invalidate(); } } }

    /// <summary>Characters past this count are not drawn (int.MaxValue: all).</summary>
    public int MaxVisibleCharacters
    {
        get => _maxVisible;
        set { var v = Math.Max(0, value); if (_maxVisible != v) { _maxVisible = v; Invalidate(); } }
    }

    /// <summary>The face used to lay out and draw; null uses <see cref="Fonts.Default"/>.</summary>
    public IFontFace? Font { get => _font; set { if (_font != value) { _font = value; _parseDirty = true; Invalidate(); } } }

    private IFontFace Face => _font ?? Fonts.Default;

    /// <summary>Every character of the text in order, tags left out (valid after layout).</summary>
    public IReadOnlyList<TextCharacter> Characters
    {
        get { EnsureLayout(); return _characters; }
    }

    public IReadOnlyList<TextLink> Links
    {
        get { EnsureLayout(); return _links; }
    }

    /// <summary>Sub-mesh 0 holds the regular characters, 1 the bold ones.</summary>
    public IReadOnlyList<TextSubMesh> SubMeshes
    {
        get { EnsureLayout(); return _subMeshes; }
    }

    public int LineCount
    {
        get { EnsureLayout(); return _lines.Count; }
    }

    /// <summary>The text with its tags removed.</summary>
    public string PlainText => RichTextEnabled ? RichText.Strip(Content) : Content;

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            Parse();
            var key = (_parseVersion, Fonts.Version, 0f, false, _lineSpacing);
            if (key == _preferredWidthKey) return _preferredWidth;
            BreakLines(_measured, 0, false);
            var w = 0f;
            foreach (var l in _measured) w = MathF.Max(w, l.Width);
            _preferredWidthKey = key;
            return _preferredWidth = w;
        }
    }

    /// <summary>
    /// Shows <paramref name="content"/> on one line at <paramref name="fullSize"/>, or smaller when that is wider
    /// than the rectangle (a name the player typed, a count that grew).
    /// </summary>
    public void FitOnOneLine(string content, float fullSize)
    {
        WordWrap = false;
        FontSize = fullSize;
        Content = content;
        var wide = PreferredWidth;
        var room = RectTransform.Rect.Width;
        if (wide > room && room > 0f) FontSize = fullSize * room / wide;
    }

    /// <summary>Height of all lines at the rectangle's present width.</summary>
    public float PreferredHeight
    {
        get
        {
            Parse();
            var key = (_parseVersion, Fonts.Version, RectTransform.Rect.Width, _wrap, _lineSpacing);
            if (key == _preferredHeightKey) return _preferredHeight;
            BreakLines(_measured, key.Item3, _wrap);
            var h = 0f;
            foreach (var l in _measured) h += l.Height;
            _preferredHeightKey = key;
            return _preferredHeight = h;
        }
    }

    /// <summary>Lays the text out now and puts every vertex back at its resting place.</summary>
    public void ForceLayout()
    {
        EnsureLayout();
        foreach (var s in _subMeshes) Array.Copy(s.Rest, s.Vertices, s.VertexCount);
        MarkForRebuild();
    }

    /// <summary>Draws the sub-meshes' present vertices (after an effect moved them).</summary>
    public void PushVertices() => MarkForRebuild();

    /// <summary>Index of the link under a screen point, or -1.</summary>
    public int FindLinkAt(Vector2 screen)
    {
        EnsureLayout();
        if (!RectTransform.ScreenToLocal(screen, out var local)) return -1;
        for (var i = 0; i < _characters.Count; i++)
        {
            var ch = _characters[i];
            if (ch.Link < 0 || !ch.Visible) continue;
            var v = _subMeshes[ch.SubMesh].Vertices;
            var min = Vector2.Min(new Vector2(v[ch.FirstVertex].X, v[ch.FirstVertex].Y), new Vector2(v[ch.FirstVertex + 2].X, v[ch.FirstVertex + 2].Y));
            var max = Vector2.Max(new Vector2(v[ch.FirstVertex].X, v[ch.FirstVertex].Y), new Vector2(v[ch.FirstVertex + 2].X, v[ch.FirstVertex + 2].Y));
            if (local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y) return ch.Link;
        }
        return -1;
    }

    private void Invalidate()
    {
        _layoutDirty = true;
        MarkForRebuild();
    }

    private void Parse()
    {
        if (!_parseDirty && _laidColour == Colour) return;
        RichText.Parse(ContentChars, _richText, Colour, _fontSize, _styled, _linkIds, _bold);
        _parseVersion++;
        _parseDirty = false;
        _laidColour = Colour;
        _layoutDirty = true;
    }

    private void EnsureLayout()
    {
        var rect = RectTransform.Rect;
        if (!_layoutDirty && !_parseDirty && rect == _laidRect && _laidFontVersion == Fonts.Version && _laidColour == Colour) return;
        Layout(rect);
    }

    private float Advance(in StyledChar c)
    {
        if (c.Char == '\n') return 0f;
        return Face.TryGetGlyph(c.Char, c.Bold ? 1 : 0, c.Size, out var g) ? g.Advance : 0f;
    }

    private void BreakLines(List<Line> lines, float width, bool wrap)
    {
        lines.Clear();
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < _styled.Count; i++)
        {
            var c = _styled[i];
            if (c.Char == '\n')
            {
                EndLine(lines, lineStart, i + 1);
                lineStart = i + 1;
                x = 0;
                lastSpace = -1;
                continue;
            }
            var adv = Advance(c);
            if (wrap && width > 0 && c.Char != ' ' && i > lineStart && x + adv > width + 1e-3f)
            {
                if (lastSpace >= lineStart)
                {
                    EndLine(lines, lineStart, lastSpace + 1);
                    lineStart = lastSpace + 1;
                    i = lastSpace;
                }
                else
                {
                    EndLine(lines, lineStart, i);
                    lineStart = i;
                    i--;
                }
                x = 0;
                lastSpace = -1;
                continue;
            }
            if (c.Char == ' ') lastSpace = i;
            x += adv;
        }
        EndLine(lines, lineStart, _styled.Count);
    }

    private void EndLine(List<Line> lines, int first, int end)
    {
        var width = 0f;
        var trailing = 0f;
        var height = 0f;
        for (var i = first; i < end; i++)
        {
            var c = _styled[i];
            height = MathF.Max(height, Face.LineHeight(c.Size));
            if (c.Char == '\n') continue;
            var adv = Advance(c);
            if (c.Char == ' ') trailing += adv;
            else
            {
                width += trailing + adv;
                trailing = 0;
            }
        }
        if (height <= 0) height = Face.LineHeight(_fontSize);
        lines.Add(new Line { First = first, End = end, Width = width, Height = height * _lineSpacing, Tallest = height });
    }

    private void Layout(Rect rect)
    {
        Parse();
        _laidRect = rect;
        _laidFontVersion = Fonts.Version;
        _layoutDirty = false;
        BreakLines(_lines, rect.Width, _wrap);

        var total = 0f;
        foreach (var l in _lines) total += l.Height;
        var row = (int)_alignment / 3;
        var col = (int)_alignment % 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + total * 0.5f,
            _ => rect.YMin + total,
        };

        _characters.Clear();
        _links.Clear();
        foreach (var s in _subMeshes)
        {
            s.Reserve(_styled.Count * 4);
            s.VertexCount = 0;
        }

        var face = Face;
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            var bottom = top - line.Height;
            var shown = _overflow == TextOverflow.Overflow || li == 0 || (bottom >= rect.YMin - 0.5f && top <= rect.YMax + 0.5f);
            var x = col switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - line.Width * 0.5f,
                _ => rect.XMax - line.Width,
            };
            for (var i = line.First; i < line.End; i++)
            {
                var c = _styled[i];
                var style = c.Bold ? 1 : 0;
                var sub = _subMeshes[style];
                var g = default(Glyph);
                var hasGlyph = c.Char != '\n' && face.TryGetGlyph(c.Char, style, c.Size, out g);
                var drop = c.Char == '\n' ? 0f : (line.Tallest - face.LineHeight(c.Size)) * AboveBaseline;
                var bl = new Vector2(x + g.Offset.X, top - drop + g.Offset.Y);
                var tr = bl + g.Size;
                var slant = c.Italic ? 0.2f : 0f;
                float Shear(float y) => (y - bottom) * slant;
                var first = sub.VertexCount;
                sub.Rest[first] = new Vector3(bl.X + Shear(bl.Y), bl.Y, 0);
                sub.Rest[first + 1] = new Vector3(bl.X + Shear(tr.Y), tr.Y, 0);
                sub.Rest[first + 2] = new Vector3(tr.X + Shear(tr.Y), tr.Y, 0);
                sub.Rest[first + 3] = new Vector3(tr.X + Shear(bl.Y), bl.Y, 0);
                var uv = g.Uv;
                sub.Uvs[first] = new Vector2(uv.XMin, uv.YMin);
                sub.Uvs[first + 1] = new Vector2(uv.XMin, uv.YMax);
                sub.Uvs[first + 2] = new Vector2(uv.XMax, uv.YMax);
                sub.Uvs[first + 3] = new Vector2(uv.XMax, uv.YMin);
                for (var k = 0; k < 4; k++) sub.Colours[first + k] = c.Colour;
                sub.VertexCount += 4;
                var index = _characters.Count;
                _characters.Add(new TextCharacter
                {
                    Char = c.Char,
                    SourceIndex = c.SourceIndex,
                    Visible = shown && hasGlyph && !char.IsWhiteSpace(c.Char) && index < _maxVisible,
                    SubMesh = style,
                    FirstVertex = first,
                    Line = li,
                    Link = c.Link,
                    Colour = c.Colour,
                    Size = c.Size,
                });
                x += hasGlyph ? g.Advance : 0f;
            }
            top = bottom;
        }
        foreach (var s in _subMeshes) Array.Copy(s.Rest, s.Vertices, s.VertexCount);

        for (var l = 0; l < _linkIds.Count; l++)
        {
            var first = -1;
            var count = 0;
            for (var i = 0; i < _characters.Count; i++)
            {
                if (_characters[i].Link != l) continue;
                if (first < 0) first = i;
                count++;
            }
            _links.Add(new TextLink(_linkIds[l], Math.Max(first, 0), count));
        }
        MarkForRebuild();
    }

    protected override void BuildMesh(UIMesh mesh)
    {
        EnsureLayout();
        _regularQuads = _boldQuads = 0;
        // The mesh keeps room for as many characters as the layout does, so a label whose text grows by a digit
        // now and then (a score, a close call's points) does not grow its mesh each time it meets a longer text.
        var room = Math.Max(_subMeshes[0].Vertices.Length, _subMeshes[1].Vertices.Length);
        mesh.Vertices.EnsureCapacity(room);
        mesh.Indices.EnsureCapacity(room / 4 * 6);
        for (var style = 0; style < 2; style++)
        {
            var sub = _subMeshes[style];
            for (var i = 0; i < _characters.Count; i++)
            {
                var ch = _characters[i];
                if (!ch.Visible || ch.SubMesh != style) continue;
                var f = ch.FirstVertex;
                mesh.AddQuad(
                    new MeshVertex(sub.Vertices[f], sub.Colours[f], sub.Uvs[f]),
                    new MeshVertex(sub.Vertices[f + 1], sub.Colours[f + 1], sub.Uvs[f + 1]),
                    new MeshVertex(sub.Vertices[f + 2], sub.Colours[f + 2], sub.Uvs[f + 2]),
                    new MeshVertex(sub.Vertices[f + 3], sub.Colours[f + 3], sub.Uvs[f + 3]));
                if (style == 0) _regularQuads++;
                else _boldQuads++;
            }
        }
    }

    internal override void Draw(DrawList list, in Matrix4x4 toWorld, float alpha)
    {
        EnsureLayout();
        EnsureMesh();
        var mesh = Mesh;
        var multiplier = Tint * new Colour(1, 1, 1, alpha);
        if (Material is { } material) multiplier *= material.Colour;
        var regular = _regularQuads * 6;
        var block = regular + _boldQuads * 6;
        // The mesh as built, or modified into whole copies of it one after the other (an outline's rims):
        // each copy has its regular glyphs, then its bold ones, which sample two atlases.
        if (block > 0 && mesh.Indices.Count % block == 0)
        {
            for (var start = 0; start < mesh.Indices.Count; start += block)
            {
                EmitMesh(list, mesh, start, regular, null, 0, toWorld, multiplier);
                EmitMesh(list, mesh, start + regular, _boldQuads * 6, null, 1, toWorld, multiplier);
            }
        }
        else EmitMesh(list, mesh, 0, mesh.Indices.Count, null, 0, toWorld, multiplier);
    }

    public override bool HitTest(Vector2 local) => RectTransform.Rect.Contains(local);
}
