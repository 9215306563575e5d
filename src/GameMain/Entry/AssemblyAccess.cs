using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("GameMain.Tests")]
