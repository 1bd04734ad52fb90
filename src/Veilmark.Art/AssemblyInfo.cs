using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Veilmark.Content.Tests")]
