namespace KotobaPost.Protocol; internal static class AssemblyMarker { }
