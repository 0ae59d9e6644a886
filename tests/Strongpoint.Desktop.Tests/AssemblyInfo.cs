global using System.Numerics;
global using Strongpoint.Engine;
global using Xunit;
