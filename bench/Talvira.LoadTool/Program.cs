Console.WriteLine("Talvira.LoadTool");
