namespace Vornhale.Platform.Tests.Emulators;

/// <summary>The tests that talk to the emulators share them (each starts at most once per run) and run one at a time, since
/// each clears the emulators' data before it starts.</summary>
[CollectionDefinition(Name)]
public sealed class EmulatorCollection : ICollectionFixture<FirestoreEmulator>, ICollectionFixture<AuthEmulator>
{
    public const string Name = "Emulators";
}
