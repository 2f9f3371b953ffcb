/*
 * Turns Tiled XML into a TiledMap: the bytes are parsed, the root element is checked, and a fresh
 * MapReader walks it. The reader holds the state of one map: its file name, its tilesets and its
 * pixel height. Tilesets are read before layers because cells and tile objects are looked up in
 * them, and the height is set before layers because object positions are flipped against it. Cells
 * with the same tile id share one Tile. LoadTileset runs the same tileset code without a map.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Xml;
using System.Xml.Linq;
using Microsoft.Xna.Framework;

namespace Skylark.Engine.Tiles;

/// <summary>
/// Reads Tiled maps (.tmx) with embedded or external (.tsx) tilesets: orthogonal, finite maps;
/// layer data as CSV, XML tiles or base64 (raw, zlib or gzip); flip bits masked off; layer groups
/// flattened in file order. Every fault is a <see cref="TiledFormatException"/> naming the file.
/// </summary>
public static class TmxReader
{
    /// <summary>
    /// Only the low 28 bits of a stored id select a tile: 0x80000005 becomes 5. The orientation is
    /// dropped, so a flipped cell gets the same Tile as an unflipped one.
    /// </summary>
    private const uint FlipBits = 0xF0000000; // horizontal, vertical, diagonal and hexagonal-rotation flags

    /// <summary>Loads a map file. External tilesets must lie inside <paramref name="rootDirectory"/> when it is given.</summary>
    public static TiledMap Load(string path, string? rootDirectory = null)
    {
        var full = Path.GetFullPath(path);
        return Read(ReadFile(full), full, rootDirectory);
    }

    /// <summary>Reads a map from its bytes as if they were the file at <paramref name="path"/> (tilesets are found beside it).</summary>
    public static TiledMap Read(byte[] bytes, string path, string? rootDirectory = null)
    {
        var full = Path.GetFullPath(path);
        var map = ParseXml(bytes, full, "map");
        // Both paths are made absolute, because the check on external tilesets compares them as
        // text.
        return new MapReader(full, rootDirectory == null ? null : Path.GetFullPath(rootDirectory)).Read(map);
    }

    /// <summary>Loads a tileset file (.tsx) on its own: its tiles in id order.</summary>
    public static IReadOnlyList<Tile> LoadTileset(string path)
    {
        var full = Path.GetFullPath(path);
        // A null root is enough here, since a lone tileset follows no references to other
        // tilesets.
        var reader = new MapReader(full, null);
        return reader.ReadTileset(ParseXml(ReadFile(full), full, "tileset"));
    }

    private static byte[] ReadFile(string file)
    {
        // The two "not found" clauses must stay first: both exceptions derive from IOException, so
        // the general clause would otherwise take them and give a vaguer message.
        try { return UserFiles.ReadAllBytes(file); }
        catch (FileNotFoundException ex) { throw new TiledFormatException(file, "file not found", ex); }
        catch (DirectoryNotFoundException ex) { throw new TiledFormatException(file, "file not found", ex); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { throw new TiledFormatException(file, "cannot be read: " + ex.Message, ex); }
    }

    private static XElement ParseXml(byte[] bytes, string file, string rootName)
    {
        XDocument doc;
        try
        {
            // The parser gets raw bytes rather than a string, so it can work out the encoding from
            // the byte order mark or the XML declaration.
            using var stream = new MemoryStream(bytes, writable: false);
            doc = XDocument.Load(stream);
        }
        catch (XmlException ex) { throw new TiledFormatException(file, "not well-formed XML: " + ex.Message, ex); }
        // The XML reader lets some malformed declarations out as argument errors (found by fuzzing).
        catch (ArgumentException ex) { throw new TiledFormatException(file, "not well-formed XML: " + ex.Message, ex); }
        if (doc.Root?.Name.LocalName != rootName)
            throw new TiledFormatException(file, $"the root element is not <{rootName}>");
        return doc.Root;
    }

    /// <summary>
    /// One instance serves one map or one lone tileset, because its tileset list only grows. Errors
    /// name file unless a method is told another source; root, when not null, bounds where external
    /// tilesets may lie.
    /// </summary>
    private sealed class MapReader(string file, string? root)
    {
        /// <summary>
        /// In file order. Tiles is keyed by local id (map-wide id minus FirstGid) and also gains
        /// entries while layers are read; Count is the length of the id range, which can be larger
        /// than the number of entries.
        /// </summary>
        private readonly List<(int FirstGid, int Count, Dictionary<int, Tile> Tiles)> _tilesets = new();
        /// <summary>
        /// Set once in Read, before any object layer needs it to turn y down into y up.
        /// </summary>
        private int _mapPixelHeight;

        public TiledMap Read(XElement map)
        {
            var orientation = (string?)map.Attribute("orientation") ?? "orthogonal";
            if (orientation != "orthogonal") Fail($"orientation \"{orientation}\" is not supported (only orthogonal)");
            if ((string?)map.Attribute("infinite") == "1") Fail("infinite maps are not supported");
            int width = RequiredInt(map, "width"), height = RequiredInt(map, "height");
            int tileWidth = RequiredInt(map, "tilewidth"), tileHeight = RequiredInt(map, "tileheight");
            // For example, 20 rows of 32 pixels give 640.
            _mapPixelHeight = height * tileHeight;

            // Has to run before ReadLayers: an id that matches no tileset read so far is an error.
            foreach (var tileset in map.Elements("tileset")) ReadTilesetReference(tileset);

            var tileLayers = new List<TiledTileLayer>();
            var objectLayers = new List<TiledObjectLayer>();
            ReadLayers(map, tileLayers, objectLayers);
            return new TiledMap(file, width, height, tileWidth, tileHeight, ReadProperties(map, file), tileLayers, objectLayers);
        }

        /// <summary>
        /// Calls itself for groups, adding to the same two lists, so nested layers land where the
        /// group stands. A group's own name and properties are not read, and other elements are
        /// passed over. Each list keeps file order, but how tile layers and object layers
        /// interleave is not recorded.
        /// </summary>
        private void ReadLayers(XElement parent, List<TiledTileLayer> tileLayers, List<TiledObjectLayer> objectLayers)
        {
            foreach (var element in parent.Elements())
            {
                switch (element.Name.LocalName)
                {
                    case "layer": tileLayers.Add(ReadTileLayer(element)); break;
                    case "objectgroup": objectLayers.Add(ReadObjectLayer(element)); break;
                    case "group": ReadLayers(element, tileLayers, objectLayers); break;
                }
            }
        }

        // ---- tilesets ----

        public List<Tile> ReadTileset(XElement tileset)
        {
            // The first id of 1 is arbitrary, as nothing is looked up by map-wide id here. Index 0
            // below relies on the reader being fresh. The result holds just the tiles with an
            // entry of their own, not the plain ones counted by tilecount.
            AddTileset(1, tileset, file);
            return _tilesets[0].Tiles.OrderBy(t => t.Key).Select(t => t.Value).ToList();
        }

        private void ReadTilesetReference(XElement reference)
        {
            // The first id stands in the map even for an external tileset, because it depends on
            // the map that uses it.
            int firstGid = RequiredInt(reference, "firstgid");
            var source = (string?)reference.Attribute("source");
            if (source == null)
            {
                AddTileset(firstGid, reference, file);
                return;
            }
            // The source is relative to the map's folder. Resolving it fully first collapses any
            // ".." parts, so the check below sees the real target path.
            var tsxFile = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, source));
            // The separator is added so that a root of /content does not also accept
            // /content2/a.tsx.
            if (root != null && !tsxFile.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                Fail($"tileset \"{source}\" lies outside the content folder");
            // Checked before reading so that the error names the map and the source as written
            // there; ReadFile would name the resolved tileset path.
            if (!File.Exists(tsxFile)) Fail($"tileset \"{source}\" not found");
            AddTileset(firstGid, ParseXml(ReadFile(tsxFile), tsxFile, "tileset"), tsxFile);
        }

        private void AddTileset(int firstGid, XElement tileset, string tilesetFile)
        {
            int tileHeight = OptionalInt(tileset, "tileheight", 0, tilesetFile);
            // The declared count is only a starting point. Ids can have gaps, so the loop raises
            // it to the highest id plus one: tilecount 3 with ids 0, 4 and 7 ends as 8, and id 7
            // stays in range.
            int count = OptionalInt(tileset, "tilecount", 0, tilesetFile);
            var tiles = new Dictionary<int, Tile>();
            foreach (var tile in tileset.Elements("tile"))
            {
                int id = RequiredInt(tile, "id", tilesetFile);
                var properties = ReadProperties(tile, tilesetFile);
                var image = (string?)tile.Element("image")?.Attribute("source") ?? "";
                // The tile's own image height wins over the tileset's tile height, since shapes
                // are flipped against the image they were drawn on.
                int imageHeight = OptionalInt(tile.Element("image"), "height", tileHeight, tilesetFile);
                // A "name" property wins; otherwise the image's file name is used, so
                // img/crate.png gives "crate".
                var name = properties.GetString("name", Path.GetFileNameWithoutExtension(image));
                // If an id occurs twice, the later entry replaces the earlier one.
                tiles[id] = new Tile(name, properties, ReadTileShapes(tile, imageHeight, tilesetFile), image, id);
                count = Math.Max(count, id + 1);
            }
            _tilesets.Add((firstGid, count, tiles));
        }

        /// <summary>Shapes of Tiled's collision editor, turned from image pixels (y down) into cell units (y up).</summary>
        private static List<TileShape> ReadTileShapes(XElement tile, int imageHeight, string tilesetFile)
        {
            var shapes = new List<TileShape>();
            var group = tile.Element("objectgroup");
            if (group == null) return shapes;
            foreach (var obj in group.Elements("object"))
            {
                float x = OptionalFloat(obj, "x", tilesetFile), y = OptionalFloat(obj, "y", tilesetFile);
                float w = OptionalFloat(obj, "width", tilesetFile), h = OptionalFloat(obj, "height", tilesetFile);
                float rotation = OptionalFloat(obj, "rotation", tilesetFile);
                // Rotates an offset about the object's origin while y still points down, then
                // flips y; the other order would turn the shape the wrong way. With image height
                // 32, origin (4, 8) and offset (10, 0), no rotation gives (14, 24) and 90 degrees
                // gives (4, 14).
                Vector2 ToCell(Vector2 offset)
                {
                    var r = MathHelper.ToRadians(rotation);
                    float c = MathF.Cos(r), s = MathF.Sin(r);
                    var p = new Vector2(x + offset.X * c - offset.Y * s, y + offset.X * s + offset.Y * c);
                    return new Vector2(p.X, imageHeight - p.Y);
                }

                var polygon = obj.Element("polygon");
                var polyline = obj.Element("polyline");
                // Tiled marks the kind of shape by a child element, and a rectangle has none, so
                // it is tested last. An ellipse becomes a circle with the smaller half-size: 20 by
                // 12 gives radius 6 about the ellipse's centre. Points and rectangles without area
                // add no shape.
                if (polygon != null)
                    shapes.Add(new TileShape(TileShapeKind.Polygon, ReadPoints(polygon, tilesetFile).Select(ToCell).ToArray()));
                else if (polyline != null)
                    shapes.Add(new TileShape(TileShapeKind.Chain, ReadPoints(polyline, tilesetFile).Select(ToCell).ToArray()));
                else if (obj.Element("ellipse") != null)
                    shapes.Add(new TileShape(TileShapeKind.Circle, [ToCell(new Vector2(w / 2, h / 2))], MathF.Min(w, h) / 2));
                else if (obj.Element("point") == null && w > 0 && h > 0)
                    shapes.Add(new TileShape(TileShapeKind.Polygon,
                        new[] { new Vector2(0, 0), new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h) }.Select(ToCell).ToArray()));
            }
            return shapes;
        }

        /// <summary>
        /// Parses text such as "0,0 16,0 16,8" into three points. They stay relative to the object
        /// with y down, because the two callers flip them differently. A missing attribute gives an
        /// empty list.
        /// </summary>
        private static List<Vector2> ReadPoints(XElement element, string sourceFile)
        {
            var text = (string?)element.Attribute("points") ?? "";
            var points = new List<Vector2>();
            foreach (var pair in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var xy = pair.Split(',');
                if (xy.Length != 2 || !TryFloat(xy[0], out var px) || !TryFloat(xy[1], out var py))
                    throw new TiledFormatException(sourceFile, $"bad point \"{pair}\" in a shape");
                points.Add(new Vector2(px, py));
            }
            return points;
        }

        private Tile? TileForGid(uint rawGid, string where)
        {
            uint gid = rawGid & ~FlipBits;
            // Zero is Tiled's mark for an empty cell, so null means "no tile" and is not a fault.
            if (gid == 0) return null;
            foreach (var (firstGid, count, tiles) in _tilesets)
            {
                // Ranges are half-open: first id 5 with count 4 covers 5 to 8, and id 6 is local
                // id 1. A tileset with a count of zero still covers its first id. If ranges
                // overlap, the earlier tileset wins.
                if (gid < firstGid || gid >= firstGid + Math.Max(count, 1)) continue;
                int id = (int)gid - firstGid;
                // Tiles without their own entry (plain atlas tiles) get an unnamed tile of that id.
                if (!tiles.TryGetValue(id, out var tile)) tiles[id] = tile = new Tile("", id: id);
                return tile;
            }
            Fail($"{where}: tile id {gid} belongs to no tileset");
            // Never reached, as Fail always throws; the compiler cannot tell and needs a return.
            return null;
        }

        // ---- layers ----

        private TiledTileLayer ReadTileLayer(XElement layer)
        {
            var name = (string?)layer.Attribute("name") ?? "";
            int width = RequiredInt(layer, "width"), height = RequiredInt(layer, "height");
            var data = layer.Element("data") ?? throw Error($"layer \"{name}\" has no data");
            // Tested before decoding, because the text of all chunks would otherwise run together
            // and be reported as bad layer data.
            if (data.Element("chunk") != null) Fail($"layer \"{name}\": chunked (infinite) data is not supported");
            var gids = ReadGids(data, width * height, $"layer \"{name}\"");
            // Cells keep the file's order: cell i is column i % width of row i / width, counted
            // from the top. Unlike object positions, rows are not flipped here.
            var cells = new Tile?[gids.Length];
            for (int i = 0; i < gids.Length; i++) cells[i] = TileForGid(gids[i], $"layer \"{name}\"");
            return new TiledTileLayer(name, ReadProperties(layer, file), width, height, cells);
        }

        private uint[] ReadGids(XElement data, int expected, string where)
        {
            var encoding = (string?)data.Attribute("encoding");
            var compression = (string?)data.Attribute("compression");
            // Without an encoding, each tile is an element, and one lacking a gid counts as 0, an
            // empty cell. The cast loses nothing because OptionalLong rejects values outside the
            // uint range.
            uint[] gids = encoding switch
            {
                null => data.Elements("tile").Select(t => (uint)OptionalLong(t, "gid", where)).ToArray(),
                "csv" => ReadCsv(data.Value, where),
                "base64" => ReadBase64(data.Value.Trim(), compression, where),
                _ => throw Error($"{where}: unknown encoding \"{encoding}\""),
            };
            // Makes sure the cell array matches the layer's size, whichever encoding was used: a
            // 20 by 15 layer must yield 300 ids.
            if (gids.Length != expected)
                Fail($"{where}: {(gids.Length < expected ? "truncated" : "overlong")} data, expected {expected} tiles, found {gids.Length}");
            return gids;
        }

        private uint[] ReadCsv(string text, string where)
        {
            var parts = text.Split(',', StringSplitOptions.TrimEntries);
            // A trailing comma leaves one empty last part, which is dropped: "1,2,3," splits into
            // four parts and gives three ids. An empty part elsewhere is reported as a bad entry.
            var count = parts.Length > 0 && parts[^1].Length == 0 ? parts.Length - 1 : parts.Length;
            var gids = new uint[count];
            // Parsed as uint because flip bits push ids past the int range, as in 2147483653,
            // which is tile 5 with the top bit set. Only digits are accepted, so a minus sign
            // fails.
            for (int i = 0; i < count; i++)
                if (!uint.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out gids[i]))
                    Fail($"{where}: bad CSV entry \"{parts[i]}\" at position {i}");
            return gids;
        }

        private uint[] ReadBase64(string text, string? compression, string where)
        {
            byte[] bytes;
            try { bytes = Convert.FromBase64String(text); }
            catch (FormatException ex) { throw new TiledFormatException(file, $"{where}: bad base64 data", ex); }
            try
            {
                // Decompression happens inside the try because damaged data shows itself only
                // while the stream is being read.
                bytes = compression switch
                {
                    null or "" => bytes,
                    "zlib" => Inflate(new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress)),
                    "gzip" => Inflate(new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress)),
                    _ => throw Error($"{where}: unknown compression \"{compression}\""),
                };
            }
            catch (InvalidDataException ex) { throw new TiledFormatException(file, $"{where}: corrupt {compression} data", ex); }
            // Each id takes four bytes, so 1200 bytes make 300 tiles, and a remainder means the
            // data was cut.
            if (bytes.Length % 4 != 0) Fail($"{where}: truncated data, {bytes.Length} bytes is not a whole number of tiles");
            var gids = new uint[bytes.Length / 4];
            // The format fixes little-endian order whatever the machine: bytes 05 00 00 80 read as
            // 0x80000005.
            for (int i = 0; i < gids.Length; i++) gids[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4));
            return gids;
        }

        /// <summary>
        /// Takes ownership of the stream and disposes it, which also closes the memory stream it
        /// wraps.
        /// </summary>
        private static byte[] Inflate(Stream stream)
        {
            using (stream)
            {
                var output = new MemoryStream();
                stream.CopyTo(output);
                return output.ToArray();
            }
        }

        private TiledObjectLayer ReadObjectLayer(XElement group)
        {
            var objects = new List<TiledObject>();
            foreach (var obj in group.Elements("object"))
            {
                float x = OptionalFloat(obj, "x", file), y = OptionalFloat(obj, "y", file);
                var gid = obj.Attribute("gid");
                // Only objects with a gid get a tile. It comes from the same lookup as layer
                // cells, so it is the same shared instance.
                var tile = gid == null ? null : TileForGid((uint)OptionalLong(obj, "gid", "object"), "object");
                // The position is flipped against the map height: y 600 in a 640 pixel map becomes
                // 40. Size and rotation are passed on as stored, so rotation keeps Tiled's
                // clockwise degrees and is not applied to the points. A "class" attribute wins
                // over "type".
                objects.Add(new TiledObject(
                    OptionalInt(obj, "id", 0, file),
                    (string?)obj.Attribute("name") ?? "",
                    (string?)obj.Attribute("class") ?? (string?)obj.Attribute("type") ?? "",
                    new Vector2(x, _mapPixelHeight - y),
                    new Vector2(OptionalFloat(obj, "width", file), OptionalFloat(obj, "height", file)),
                    OptionalFloat(obj, "rotation", file),
                    ReadProperties(obj, file),
                    tile,
                    ReadObjectPoints(obj)));
            }
            return new TiledObjectLayer((string?)group.Attribute("name") ?? "", ReadProperties(group, file), objects);
        }

        /// <summary>The points of a polyline or polygon object, relative to the object, with y up.</summary>
        private Vector2[] ReadObjectPoints(XElement obj)
        {
            // Only the sign of y changes, since the points are relative to a position that has
            // already been flipped: (16, 8) becomes (16, -8). Other kinds of object give an empty
            // array.
            var line = obj.Element("polyline") ?? obj.Element("polygon");
            if (line == null) return [];
            return ReadPoints(line, file).Select(p => new Vector2(p.X, -p.Y)).ToArray();
        }

        // ---- attributes ----

        private static TiledProperties ReadProperties(XElement owner, string sourceFile)
        {
            var list = owner.Element("properties");
            if (list == null) return TiledProperties.Empty;
            var values = new Dictionary<string, string>();
            foreach (var property in list.Elements("property"))
            {
                var name = (string?)property.Attribute("name") ?? throw new TiledFormatException(sourceFile, "a property has no name");
                // Tiled writes multi-line text as the element's content instead of an attribute,
                // hence the second source. A repeated name keeps its last value, and the declared
                // type is not read.
                values[name] = (string?)property.Attribute("value") ?? property.Value;
            }
            return new TiledProperties(values);
        }

        private int RequiredInt(XElement element, string attribute) => RequiredInt(element, attribute, file);

        /// <summary>
        /// Takes the source file as an argument so that a fault in an external tileset names that
        /// tileset; the overload above names the reader's own file.
        /// </summary>
        private static int RequiredInt(XElement element, string attribute, string sourceFile)
        {
            var text = (string?)element.Attribute(attribute)
                       ?? throw new TiledFormatException(sourceFile, $"<{element.Name.LocalName}> lacks \"{attribute}\"");
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                throw new TiledFormatException(sourceFile, $"<{element.Name.LocalName}> has a bad {attribute} \"{text}\"");
            return value;
        }

        /// <summary>
        /// The fallback covers only a missing element or attribute; a value that is present but
        /// malformed still throws.
        /// </summary>
        private static int OptionalInt(XElement? element, string attribute, int fallback, string sourceFile) =>
            element?.Attribute(attribute) == null ? fallback : RequiredInt(element, attribute, sourceFile);

        /// <summary>
        /// Parses as long so that negative and oversized ids are caught before callers cast to
        /// uint, where they would silently wrap.
        /// </summary>
        private long OptionalLong(XElement element, string attribute, string where)
        {
            var text = (string?)element.Attribute(attribute);
            if (text == null) return 0;
            if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < 0 || value > uint.MaxValue)
                Fail($"{where}: bad {attribute} \"{text}\"");
            return value;
        }

        /// <summary>
        /// Tiled leaves out attributes that hold their default, so a missing one reads as 0, while
        /// malformed text throws.
        /// </summary>
        private static float OptionalFloat(XElement element, string attribute, string sourceFile)
        {
            var text = (string?)element.Attribute(attribute);
            if (text == null) return 0;
            if (!TryFloat(text, out var value))
                throw new TiledFormatException(sourceFile, $"<{element.Name.LocalName}> has a bad {attribute} \"{text}\"");
            return value;
        }

        /// <summary>
        /// The invariant culture keeps "0.5" readable on machines that use a decimal comma.
        /// </summary>
        private static bool TryFloat(string text, out float value) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

        /// <summary>
        /// Returns the exception so that it can follow throw inside an expression, as after ?? or
        /// in a switch arm; Fail is the form for plain statements.
        /// </summary>
        private TiledFormatException Error(string problem) => new(file, problem);

        private void Fail(string problem) => throw Error(problem);
    }
}
