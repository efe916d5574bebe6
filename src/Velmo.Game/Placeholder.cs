namespace Velmo.Game; internal static class Placeholder { }
