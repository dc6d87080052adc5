// Writes every level's shortest winning sequence as a tab-separated table.
// Usage: dotnet run --project tools/CatalogueReport -- [output file]   (without a file, prints to standard output)
using Shared;

string table = SolutionReport.Build();
if (args.Length == 0)
{
    Console.Out.Write(table);
    return 0;
}

try
{
    File.WriteAllText(args[0], table);
    Console.Error.WriteLine($"Wrote {args[0]}");
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Could not write {args[0]}: {e.Message}");
    return 1;
}
