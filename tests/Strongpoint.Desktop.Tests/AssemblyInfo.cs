global using Strongpoint.Engine;
global using Xunit;
