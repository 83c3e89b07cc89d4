namespace BlockVolley.Tests; [CollectionDefinition("Runtime", DisableParallelization = true)] public class RuntimeCollection { }
