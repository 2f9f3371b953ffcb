using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Design", "CA1000", Scope = "type", Target = "~T:Skylark.Desktop.Hosting.CommandLineOption`1", Justification = "The factories read as CommandLineOption<T>.Switch(...) where the options are declared.")]
