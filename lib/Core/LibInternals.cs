// tests reset the class-wide state of the app core between runs
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Lib.Tests")]
