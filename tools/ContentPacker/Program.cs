// Writes a content-server tree: ContentPacker --in DIR --out DIR [--group-ver N] (see Packer for the input layout).
using System.Globalization;
using ContentPacker;

string? input = null, output = null;
int groupVersion = 1;
for (int i = 0; i < args.Length; i++)
{
    // The guards send an option without a value, such as a final --in, to default; ++i takes the
    // value so that the loop does not read it as an option.
    switch (args[i])
    {
        case "--in" when i + 1 < args.Length: input = args[++i]; break;
        case "--out" when i + 1 < args.Length: output = args[++i]; break;
        case "--group-ver" when i + 1 < args.Length:
            // NumberStyles.None admits digits only, so "-1", "+2" and " 3" are refused, as is a
            // number too large for int; args[i] in the message is already the value.
            if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out groupVersion)) return Usage($"not a version number: {args[i]}");
            break;
        default: return Usage($"unknown or incomplete argument: {args[i]}");
    }
}
if (input == null || output == null) return Usage("--in and --out are required");
if (!Directory.Exists(input)) return Usage($"no such folder: {input}");

Engine.Log.ToConsole = false;
try
{
    var r = Packer.Pack(input, output, groupVersion);
    Console.WriteLine($"content tree written to {output}: {r.Archives} packed archives ({r.PackedAssets} assets), {r.LooseFiles} loose files ({r.LooseAssets} in the configuration), {r.GroupFiles} group files (list version {groupVersion})");
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
{
    // File errors and refused names end with code 1, usage errors with 2; other exception types
    // are not caught here.
    Console.Error.WriteLine($"content packer: {e.Message}");
    return 1;
}

static int Usage(string problem)
{
    Console.Error.WriteLine($"content packer: {problem}");
    Console.Error.WriteLine("usage: ContentPacker --in DIR --out DIR [--group-ver N]");
    return 2;
}
