// Builds our own content: "sounds --out DIR" writes the interface sounds and the menu music;
// "songs --table FILE [--table FILE ...] --out DIR" writes Songs/<File>.wav and Notes/<Note>.txt per table row.
return ContentBuilder.Cli.Run(args, Console.Out, Console.Error);
