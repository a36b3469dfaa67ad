using Game.Utils;

// Writes the journey level documents: dotnet run --project tools/LevelsGenerator -- <generate|hard|new> [folder] [options].
return LevelsGeneratorCommand.Run(args, Console.Out, Console.Error);
