// A two-namespace sample for the layer check: the lower one reaches up only where no signature shows it.
namespace Velmo.Game.Tests.Architecture.Sample.Low
{
    public static class LowCaller
    {
        public static int Count() => High.HighThing.Make().Length;
    }

    public static class LowLambda
    {
        public static Func<object> Later() => () => new High.HighThing();
    }
}

namespace Velmo.Game.Tests.Architecture.Sample.High
{
    public sealed class HighThing
    {
        public int Length => Low.LowCaller.Count();
        public static HighThing Make() => new();
    }
}
