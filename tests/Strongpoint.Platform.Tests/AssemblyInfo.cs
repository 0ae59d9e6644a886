global using System.Collections;
global using System.Numerics;
global using Strongpoint.Engine;
global using Xunit;

// Engine tests share the one running engine, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
