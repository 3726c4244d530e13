using System.Runtime.CompilerServices;
using Arcfall.Game.Content;
using Arcfall.Platform;

namespace Arcfall.Tests.Harness;

/// <summary>
/// Takes the game's class-wide fields as they stand at launch, once, before any test runs. A run's harness puts
/// them back from this record; taken later, it would keep whatever an earlier test had set without a harness (a start
/// through the launch sets the demo flag, for one), and every later run would inherit it.
/// </summary>
internal static class LaunchValues
{
#pragma warning disable CA2255 // the test assembly is the program here: its fixtures need the record before any test
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Take() => ClassWide.Reset(typeof(GameContent).Assembly);
}
