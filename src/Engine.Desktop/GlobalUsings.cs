global using Glimmer.Engine.Platform;
