using System.Globalization;
using System.Reflection;

/// <summary>
/// Tab-separated tables: lines end at line feeds, cells at tabs, nothing is quoted or trimmed.
/// </summary>
public static class CSVReader
{
    private const BindingFlags FieldFlags =
        BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>The table as a grid [column, row]; a cell a short line does not reach is null.</summary>
    public static string?[,] SplitCsvGrid(string csvText)
    {
        var lines = csvText.Split('\n');
        var width = lines[0].Split('\t').Length;
        var grid = new string?[width, lines.Length];
        for (var row = 0; row < lines.Length; row++)
        {
            var cells = lines[row].Split('\t');
            // a line wider than the header fails here, as the table is malformed
            for (var col = 0; col < cells.Length; col++)
                grid[col, row] = cells[col];
        }

        return grid;
    }

    /// <summary>One new record per row after the header, filling the public int, float and text fields it names.</summary>
    public static List<T> Deserialize<T>(string?[,] grid) where T : new()
    {
        var width = grid.GetLength(0);
        var height = grid.GetLength(1);
        var fields = new FieldInfo?[width];
        for (var col = 0; col < width; col++)
        {
            var name = grid[col, 0];
            var field = name is null ? null : typeof(T).GetField(name, FieldFlags);
            if (field is not null && (field.FieldType == typeof(int) || field.FieldType == typeof(float) ||
                                      field.FieldType == typeof(string)))
                fields[col] = field;
        }

        var result = new List<T>(Math.Max(0, height - 1));
        for (var row = 1; row < height; row++)
        {
            var record = new T();
            object boxed = record!;
            for (var col = 0; col < width; col++)
            {
                var cell = grid[col, row];
                var field = fields[col];
                if (cell is null || field is null)
                    continue;
                field.SetValue(boxed, Parse(cell, field.FieldType));
            }

            result.Add((T)boxed);
        }

        return result;
    }

    private static object Parse(string cell, Type type)
    {
        if (type == typeof(int))
            return int.Parse(cell, NumberStyles.Integer, CultureInfo.CurrentCulture);
        if (type == typeof(float))
        {
            var f = float.Parse(cell, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture);
            // the parser saturates to infinity; a cell outside the float range is as wrong as one in an int field
            if (float.IsInfinity(f))
                throw new OverflowException("Value was either too large or too small for a Single.");
            return f;
        }

        return cell;
    }
}
