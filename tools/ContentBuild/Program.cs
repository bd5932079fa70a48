/*
 * Sends the command line to one of three jobs: a first argument naming the partition or
 * trace-script command passes the whole array on and returns that command's exit code, and
 * anything else must fit a content build.
 */
using Gouache.ContentBuild;

if (args.Length > 0 && args[0] == PartitionCommand.Name)
{
    return PartitionCommand.Run(args, Console.Out, Console.Error);
}

if (args.Length > 0 && args[0] == Gouache.ContentBuild.Pictures.TraceScriptCommand.Name)
{
    return Gouache.ContentBuild.Pictures.TraceScriptCommand.Run(args, Console.Error);
}

// content-build <content folder> <output folder> [--scripts <assembly>]: writes the packaged content; errors go to stderr, exit 1.
if (args.Length is not (2 or 4) || (args.Length == 4 && args[2] != "--scripts"))
{
    Console.Error.WriteLine("usage: ContentBuild <content folder> <output folder> [--scripts <script assembly>]");
    Console.Error.WriteLine("       ContentBuild partition <drawing.png> --out <folder>");
    Console.Error.WriteLine("       ContentBuild trace-script <picture folder> line|neon <slot> --out <file>");
    // Three arguments, such as "--scripts" without its path, end here with 2, while a failed build
    // gives 1.
    return 2;
}

var builder = ContentBuilder.CreateDefault();
// The check above proved args[2] is "--scripts".
if (args.Length == 4)
{
    builder.AddStep(new ScriptStep(args[3]));
}

var result = builder.Build(args[0], args[1]);
foreach (var error in result.Errors)
{
    Console.Error.WriteLine(error);
}

return result.Succeeded ? 0 : 1;
