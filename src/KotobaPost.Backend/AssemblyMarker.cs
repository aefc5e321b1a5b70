namespace KotobaPost.Backend; internal static class AssemblyMarker { }
