using System.Globalization;

namespace Game.Services;

/// <summary>
/// The promotion list of the remote value "ad_inhouse": records separated by ";", each "ID-videoUrl-GameUrl-NameGame"
/// (fields after the fourth ignored). The whole list is read before anything is used: one malformed record
/// (empty, fewer than four fields, an ID that is not a non-negative whole number) makes the list malformed.
/// </summary>
public static class CrossAdsList
{
    /// <summary>
    /// The most games one list promotes. Every listed game is a download of up to 50 MB and a stored record the
    /// view looks through at each show: a longer list (or a stored count beyond it) is cut here.
    /// </summary>
    public const int MaxRecords = 100;

    public sealed class MalformedListException : FormatException
    {
        public MalformedListException(string message)
            : base(message)
        {
        }
    }

    /// <summary>The records of <paramref name="value"/> in order; a later duplicate of an ID is left out (and logged).</summary>
    public static List<AdsInfor> Parse(string value)
    {
        var records = new List<AdsInfor>();
        var seen = new HashSet<int>();
        var parts = value.Split(';');
        for (var r = 0; r < parts.Length; r++)
        {
            var fields = parts[r].Split('-');
            if (fields.Length < 4)
            {
                throw new MalformedListException("TAcrossinstall: promotion record " + (r + 1).ToString(CultureInfo.InvariantCulture)
                    + " has " + (parts[r].Length == 0 ? "nothing in it" : "fewer than four fields") + "; the list is not used");
            }
            if (!int.TryParse(fields[0].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) || id < 0)
            {
                throw new MalformedListException("TAcrossinstall: promotion record " + (r + 1).ToString(CultureInfo.InvariantCulture)
                    + " has no valid ID; the list is not used");
            }
            if (!seen.Add(id))
            {
                Engine.Log.Warning("TAcrossinstall: promotion record " + (r + 1).ToString(CultureInfo.InvariantCulture)
                    + " repeats the ID " + id.ToString(CultureInfo.InvariantCulture) + "; it is skipped");
                continue;
            }
            records.Add(new AdsInfor(id, fields[1], fields[2], fields[3]));
        }
        if (records.Count > MaxRecords)
        {
            Engine.Log.Warning("TAcrossinstall: the promotion list has " + records.Count.ToString(CultureInfo.InvariantCulture)
                + " games; only the first " + MaxRecords.ToString(CultureInfo.InvariantCulture) + " are used");
            records.RemoveRange(MaxRecords, records.Count - MaxRecords);
        }
        return records;
    }
}
