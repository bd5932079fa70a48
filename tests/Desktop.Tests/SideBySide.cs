using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Gouache.Engine;

namespace Gouache.Desktop.Tests;

/// <summary>
/// Tests run side by side, so each keeps its own current world and game statics: every test's async flow gets a
/// fresh set the first time it reads one (see <see cref="AmbientScope"/>).
/// </summary>
internal static class SideBySide
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Flows must be separate before any test makes a world or reads a static.")]
    internal static void SeparateFlows() => AmbientScope.SeparateFlows();
}
