// Builds our own content: "sounds --out DIR" writes the interface sounds and the menu music;
// "songs --table FILE [--table FILE ...] --out DIR" writes Songs/<File>.wav and Notes/<Note>.txt per table row;
// with "--served LIST --served-out DIR" the rows whose audio LIST names go to DIR as resources/Songs/<File>.mp3
// and resources/Notes/<Note>.txt (the content packer's input) instead of being built in.
return ContentBuilder.Cli.Run(args, Console.Out, Console.Error);
