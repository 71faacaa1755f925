using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Game.State;

namespace Game.Tests;

static class AssemblySetup
{
    // The game registers its reset of class-wide fields when it is loaded; load it before any test thread makes a world.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "must run before the first test")]
    internal static void LoadGame() => RuntimeHelpers.RunModuleConstructor(typeof(ClassWideFields).Module.ModuleHandle);
}
