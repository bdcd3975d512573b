/*
 * Checks the services held by App.Services: lookup by the type a service was added under,
 * replacement, defaults made on first use, and what a reset or a fatal fault does to the held
 * objects. One object may sit under several types, so some tests add the same instance twice and
 * demand a single call on it. Greeter counts its disposals, and Writer records whether the fault
 * was already marked when it was halted. The exact counts rely on the map being empty when a test
 * begins.
 */
namespace Quillfen.Engine.Tests.Core;

public sealed class ServiceMapTests : HeadlessWorld
{
    private interface IGreeter
    {
        string Greet();
    }

    private sealed class Greeter(string word) : IGreeter, IDisposable
    {
        public int Disposed { get; private set; }

        public string Greet() => word;

        public void Dispose() => Disposed++;
    }

    [Fact]
    public void AServiceIsFoundByTheTypeItWasAddedAsAndAddingAgainReplacesIt()
    {
        var first = new Greeter("hello");
        App.Services.Add<IGreeter>(first);
        Assert.Same(first, App.Services.Get<IGreeter>());
        // The key is the type argument given to Add, not the object's own class, so the same
        // instance is not found as Greeter.
        Assert.False(App.Services.TryGet<Greeter>(out _));

        App.Services.Add<IGreeter>(new Greeter("hi"));

        Assert.Equal("hi", App.Services.Get<IGreeter>().Greet());
        // A second Add under the same type replaces the entry, so the count stays at 1.
        Assert.Equal(1, App.Services.Count);
    }

    [Fact]
    public void AskingForAMissingServiceNamesIt()
    {
        var error = Assert.Throws<InvalidOperationException>(App.Services.Get<IGreeter>);

        Assert.Contains(nameof(IGreeter), error.Message);
        Assert.False(App.Services.TryGet<IGreeter>(out var none));
        Assert.Null(none);
    }

    [Fact]
    public void ADefaultIsMadeOnceOnFirstUseAndAgainOnlyAfterAReset()
    {
        var made = 0;
        // GetOrAdd infers its type from this function's return type, so the default is held as
        // IGreeter, not as Greeter.
        IGreeter MakeDefault()
        {
            made++;
            return new Greeter("default");
        }

        var first = App.Services.GetOrAdd(MakeDefault);
        Assert.Same(first, App.Services.GetOrAdd(MakeDefault));
        Assert.Equal(1, made);

        EngineLoop.Reset();

        Assert.NotSame(first, App.Services.GetOrAdd(MakeDefault));
        Assert.Equal(2, made);
    }

    [Fact]
    public void AnAddedServiceWinsOverTheDefault()
    {
        App.Services.Add<IGreeter>(new Greeter("added"));

        Assert.Equal("added", App.Services.GetOrAdd<IGreeter>(static () => new Greeter("default")).Greet());
    }

    [Fact]
    public void TheResetEmptiesTheMapAndDisposesWhatItHeldOnce()
    {
        var both = new Greeter("both");
        App.Services.Add<IGreeter>(both);
        // The type is inferred as Greeter here, which gives the one object a second entry;
        // disposing entry by entry would count 2.
        App.Services.Add(both);
        // A plain object is not IDisposable, so the reset has to pass over it without failing.
        App.Services.Add(new object());

        EngineLoop.Reset();

        Assert.Equal(0, App.Services.Count);
        Assert.Equal(1, both.Disposed);
    }

    [Fact]
    public void ADeviceThatGoesAwayRemovesOnlyItself()
    {
        var old = new Greeter("old");
        var replacement = new Greeter("new");
        App.Services.Add<IGreeter>(old);
        App.Services.Add<IGreeter>(replacement);

        // Removal compares the instance as well as the type: the old device was already replaced,
        // so nothing is removed and the result is false.
        Assert.False(App.Services.Remove<IGreeter>(old));
        Assert.Same(replacement, App.Services.Get<IGreeter>());
        Assert.True(App.Services.Remove<IGreeter>(replacement));
        Assert.False(App.Services.TryGet<IGreeter>(out _));
    }

    private sealed class Writer : IGreeter, IBackgroundWriter
    {
        public List<string> Calls { get; } = [];

        public string Greet() => "";

        /// <summary>
        /// Reads the flag at the moment of the call, which turns the order of marking and halting
        /// into text the test can compare.
        /// </summary>
        public void Halt() => Calls.Add(Faults.Fatal ? "halted after the fault was marked" : "halted too early");
    }

    [Fact]
    public void AFatalFaultHaltsEveryBackgroundWriterOnceEvenWhenItIsHeldUnderTwoTypes()
    {
        var writer = new Writer();
        App.Services.Add<IGreeter>(writer);
        // Neither entry is keyed as IBackgroundWriter, so the writer must be recognised by the
        // held object itself and halted once for its two entries.
        App.Services.Add(writer);
        App.Services.Add(new Greeter("no writer"));

        Faults.MarkFatal();

        Assert.Equal(["halted after the fault was marked"], writer.Calls);
    }
}
